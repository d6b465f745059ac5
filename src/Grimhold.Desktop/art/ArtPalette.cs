namespace Grimhold.Desktop.Art;

/// <summary>The colours the game logic needs too: each number's figure colour and the top number's rim gradient.</summary>
public static class ArtPalette
{
    private static readonly uint[] Figures =
    {
        0x7A7480, // 0: empty cell, the grey rim
        0x6CCB4E, // 1 slime green
        0x3FA9F0, // 2 bat blue
        0xA070F0, // 3 ghost violet
        0xF59A2E, // 4 wolf orange
        0xE8443C, // 5 demon red
        0xF2CC3A, // 6 golem gold
        0xF04FB4, // 7 dragon magenta
    };

    private static readonly uint[] TopGradientStops = { 0xFF4FB4, 0xFFB13A, 0xF6F05A, 0x5AF0A0, 0x4FB4FF, 0xB47CFF, 0xFF4FB4 };

    /// <summary>The colour of number n's figure; anything outside 1..7 gets the empty-cell grey.</summary>
    public static (byte R, byte G, byte B) FigureColor(int n) => Figure(n).ToBytes();

    public static Rgba Figure(int n) => Rgba.Hex(Figures[n is >= 1 and <= 7 ? n : 0]);

    /// <summary>The top number's animated rim colour at position t (wraps, one sweep per unit).</summary>
    public static (byte R, byte G, byte B) TopGradient(float t)
    {
        t -= MathF.Floor(t);
        float f = t * (TopGradientStops.Length - 1);
        int i = Math.Min((int)f, TopGradientStops.Length - 2);
        return Rgba.Lerp(Rgba.Hex(TopGradientStops[i]), Rgba.Hex(TopGradientStops[i + 1]), f - i).ToBytes();
    }
}
