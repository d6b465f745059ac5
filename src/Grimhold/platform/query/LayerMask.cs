namespace Grimhold.Platform;

/// <summary>Named collision layers and masks over them.</summary>
public static class LayerMask
{
    private static readonly string[] Names = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "Cell", "NextCell", "Intruder" };

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : "";

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;
}
