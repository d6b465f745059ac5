/*
 * Translates layer names and indices through the current world's settings; with no world running,
 * a name gives -1 and an index an empty name.
 */
using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Query;

/// <summary>The running world's named collision layers and masks over them.</summary>
public static class LayerMask
{
    public static int NameToLayer(string name) => GameWorld.Current?.Services.Settings.LayerOf(name) ?? -1;
    public static string LayerToName(int layer) => GameWorld.Current?.Services.Settings.LayerName(layer) ?? "";

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            // Negative indices add no bit; layers 0 and 3 give 1 | 8 = 9.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;
}
