using System.Text.RegularExpressions;

namespace Grimhold.WindowTests;

/// <summary>The real window played without a mouse, and F12's screenshot.</summary>
public sealed partial class KeyboardPlayWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [GeneratedRegex(@"^drop: block (\d),(\d) on cell (\d+)$")]
    private static partial Regex DropLine();

    [DisplayFact]
    public void A_block_dropped_by_keys_alone_is_placed_and_the_turn_runs()
    {
        using var game = GameWindow.Open(7, "--scene", "Game");
        var ready = game.WaitForBlock(0);
        // The first Enter shows the target on the centre cell; Left moves it to cell 8; Space drops.
        // Each key waits for the one before to be taken: keys that reach the game within one of
        // its frames are read in the game's order, not in the order they were pressed.
        game.Key("Return");
        var shown = game.WaitForLog(l => l == "key target: cell 9", ready, Limit);
        game.Key("Left");
        var moved = game.WaitForLog(l => l == "key target: cell 8", shown + 1, Limit);
        game.Key("space");
        var drop = game.WaitForLog(l => DropLine().IsMatch(l) || l.StartsWith("drop refused", StringComparison.Ordinal), moved + 1, Limit);
        var m = DropLine().Match(game.Log()[drop]);
        Assert.True(m.Success, $"the key drop was refused\n{game.Tail()}");
        Assert.Equal(8, int.Parse(m.Groups[3].Value));
        var turn = game.WaitForLog(l => l.StartsWith("turn over: ", StringComparison.Ordinal), drop, Limit);
        var board = game.Log()[turn][^19..];
        Assert.Equal(m.Groups[1].Value[0], board[8]);
    }

    [DisplayFact]
    public void F12_saves_a_png_into_the_data_folder_and_says_so()
    {
        using var game = GameWindow.Open(8, shotDir: false, "--scene", "Game");
        var ready = game.WaitForBlock(0);
        game.Key("F12");
        var at = game.WaitForLog(l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal), ready, Limit);
        var file = game.Log()[at]["screenshot saved: ".Length..];
        Assert.Equal(Path.Combine(game.DataDir, "screenshots", "shot-001.png"), file);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        // A second shot takes the next number.
        game.Key("F12");
        var second = game.WaitForLog(l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal), at + 1, Limit);
        Assert.EndsWith("shot-002.png", game.Log()[second], StringComparison.Ordinal);
    }
}
