/*
 * Turns a layer name into its draw rank, which is its place in one ordered array.
 */
namespace Grimhold.Platform;

/// <summary>The world's sorting layers, back to front.</summary>
public static class SortingLayers
{
    private static readonly string[] Order = { "Background", "Default", "Board", "Cell", "Character", "NextCell", "Effect", "Foreground" };

    public static int IndexOf(string name)
    {
        var i = Array.IndexOf(Order, name);
        // An unknown name ranks 1, level with Default.
        return i < 0 ? 1 : i;
    }
}
