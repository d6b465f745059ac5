/*
 * Collects the distinct sprite names held by a world's active objects, walking each root's tree
 * depth first with one name set and one scratch component list shared by the whole recursion.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Desktop.Render;

/// <summary>The pictures a world's active objects name: sprites, images and particles.</summary>
public static class ScenePictures
{
    public static IReadOnlyCollection<string> Of(GameWorld world)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var components = new List<Component>();
        foreach (var root in world.RootObjects) Walk(root, names, components);
        return names;
    }

    private static void Walk(GameObject o, HashSet<string> names, List<Component> components)
    {
        // An inactive object hides its whole subtree, whatever its children's own flags say.
        if (!o.activeSelf) return;
        // Reusing the list is sound because the loop over it ends before a child clears it.
        components.Clear();
        o.GetComponents(components);
        foreach (var c in components)
        {
            var name = c switch
            {
                SpriteRenderer sr => sr.sprite,
                Image image => image.sprite,
                ParticleEmitter emitter => emitter.sprite,
                _ => null,
            };
            if (name != null) names.Add(name);
        }
        for (var i = 0; i < o.childCount; i++) Walk(o.GetChild(i), names, components);
    }
}
