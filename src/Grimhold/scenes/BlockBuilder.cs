/*
 * Assembles the draggable block as two root objects at the same home position: a manager object
 * that holds the portals and the summoning circle, and a carrier that holds the anchors and the
 * two slots. The board has to be built first, because the manager takes the board's cell container
 * and figure templates. The manager component is wired to the finished pieces while its object is
 * off, and the object is turned on once the fields are set. The drag handler goes on the carrier
 * last, since it points at the manager. The slots are handed over hidden.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The block's pieces in the play scene.</summary>
internal readonly record struct BlockParts(NextCellManager Manager, DragHandler Drag);

/// <summary>
/// Builds the block the player drags: its manager with the portals and the summoning circle at the
/// block's home, and the carrier with its two slots that the pointer picks up.
/// </summary>
internal static class BlockBuilder
{
    public static BlockParts Build(Vector3 home, BoardParts board)
    {
        var managerObj = new GameObject("NextCellManager") { localPosition = home };
        // Off while it is assembled, so the manager component is not added to an active object
        // before its slots, portals and cells are set.
        managerObj.SetActive(false);
        var portal = Picture(managerObj, "NormalPortal", "portal_normal", 2.4f, 0);
        portal.SetActive(false);
        var hardPortal = Picture(managerObj, "HardmodePortal", "portal_hard", 2.4f, 0);
        hardPortal.SetActive(false);
        portal.AddComponent<Effects.ObjectRotate>(r => r.speed = 0.6f);
        hardPortal.AddComponent<Effects.ObjectRotate>(r => r.speed = 0.8f);

        // A root of its own, not a child of the manager object, so moving or hiding that one
        // leaves the block alone.
        var carrier = new GameObject("NextBlock") { localPosition = home, layer = LayerMask.NameToLayer("NextCell") };
        carrier.AddComponent<CircleCollider2D>(c => c.radius = 1.1f);
        // The anchors lie one unit apart, centred on the body, so turning the body swings them
        // round the block's middle without shifting it.
        var body = new GameObject("RotateCircleBody", carrier);
        new GameObject("Anchor0", body) { localPosition = new Vector3(-0.5f, 0, 0) };
        new GameObject("Anchor1", body) { localPosition = new Vector3(0.5f, 0, 0) };
        // Order -1 puts the circle behind both portals, which draw at 0 in the same layer.
        var circle = Picture(managerObj, "SummoningCircle", "summoning_circle", 2.6f, -1, new Color(1, 1, 1, 0.7f));
        // The summoning circle turns slowly under the waiting block.
        circle.AddComponent<Effects.ObjectRotate>(r => r.speed = -0.3f);
        var slots = new NextCellBehaviour[2];
        for (var i = 0; i < slots.Length; i++) slots[i] = BuildSlot(carrier, i);

        var manager = managerObj.AddComponent<NextCellManager>(m =>
        {
            m.NextCells = slots;
            m.RotateCircleBody = body;
            m.Cells = board.Cells;
            m.NormalPortal = portal;
            m.HardmodePortal = hardPortal;
            m.SummoningCircle = circle;
            m.CellCharacters = board.Figures;
        });
        managerObj.SetActive(true);
        var drag = carrier.AddComponent<DragHandler>(d => d.manager = manager);
        return new BlockParts(manager, drag);
    }

    private static GameObject Picture(GameObject parent, string name, string sprite, float size, int order, Color? tint = null)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = sprite; s.size = new Vector2(size, size); s.sortingLayerName = "Board"; s.sortingOrder = order;
            // With no tint the renderer keeps its default colour.
            if (tint is { } c) s.color = c;
        });
        return o;
    }

    private static NextCellBehaviour BuildSlot(GameObject carrier, int index)
    {
        const float art = BoardBuilder.CellArt;
        // No position is given, so both slots start at the carrier's origin.
        var slot = new GameObject("Slot" + index, carrier) { layer = carrier.layer };
        var sr = slot.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.CellSprites[0]; s.size = new Vector2(art, art); s.sortingLayerName = "NextCell"; s.sortingOrder = 40; });
        slot.AddComponent<CircleCollider2D>(c => c.radius = 0.55f);
        var rim = new GameObject("Rim", slot).AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Rim; s.size = new Vector2(art, art); s.sortingLayerName = "NextCell"; s.sortingOrder = 45; });
        var holder = new GameObject("Character", slot).AddComponent<CellCharacter>();
        var cell = slot.AddComponent<NextCellBehaviour>(n =>
        {
            n.spriteRenderer = sr;
            n.edgeSprite = rim;
            n.character = holder;
        });
        slot.SetActive(false);
        return cell;
    }
}
