using Grimhold.Platform.Drawing;

namespace Grimhold.Data;

/// <summary>Picture names of the board, as the art book knows them.</summary>
public static class BoardArt
{
    public static readonly string[] CellSprites = { "cell_empty", "cell_1", "cell_2", "cell_3", "cell_4", "cell_5", "cell_6", "cell_7" };
    public static readonly string[] Figures = { "figure_1", "figure_2", "figure_3", "figure_4", "figure_5", "figure_6", "figure_7" };
    public const string Rim = "cell_rim";
    public const string Highlight = "cell_highlight";

    /// <summary>Each number's figure colour, which also tints the cell rim; entry 0 is the empty grey.</summary>
    public static readonly Color[] FigureColors =
    {
        Hex(0x7A7480), Hex(0x6CCB4E), Hex(0x3FA9F0), Hex(0xA070F0), Hex(0xF59A2E), Hex(0xE8443C), Hex(0xF2CC3A), Hex(0xF04FB4),
    };

    /// <summary>The sweep of the top number's rim.</summary>
    public static Gradient TopGradient() => new(
        (0f, Hex(0xFF4FB4)), (1 / 6f, Hex(0xFFB13A)), (2 / 6f, Hex(0xF6F05A)), (3 / 6f, Hex(0x5AF0A0)),
        (4 / 6f, Hex(0x4FB4FF)), (5 / 6f, Hex(0xB47CFF)), (1f, Hex(0xFF4FB4)));

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
