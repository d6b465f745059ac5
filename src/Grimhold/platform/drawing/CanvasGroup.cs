using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Drawing;

/// <summary>Fades and locks a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The product of the alphas of every group above an object.</summary>
    public static float AlphaOf(GameObject o)
    {
        var a = 1f;
        for (var p = o; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) a *= g.alpha;
        }
        return a;
    }

    public static bool Interactable(GameObject o)
    {
        for (var p = o; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }
}
