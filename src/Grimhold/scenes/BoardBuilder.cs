using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The board's pieces in the play scene.</summary>
internal readonly record struct BoardParts(
    GameObject Cells, Template[] Figures, SelfReleasingPool<ClearEffect> ClearEffects, SelfReleasingPool<EffectCell> Motes);

/// <summary>
/// Builds the board: the figure of each number, the container of the 19 cells laid out by
/// <see cref="HexLayout"/>, and the pools of the merge effects.
/// </summary>
internal static class BoardBuilder
{
    /// <summary>The side of a cell's pictures, a little over a cell so neighbouring rims meet.</summary>
    public const float CellArt = 1.12f;
    private const float HighlightScale = 1.16f;

    public static BoardParts Build()
    {
        var figures = FigureTemplates();
        // The container sits at the board's centre, so the cell positions below are offsets from
        // it, and moving the container moves the whole board.
        var cells = new GameObject("Cells") { localPosition = HexLayout.Centre };
        for (var i = 0; i < HexLayout.CellCount; i++) BuildCell(cells, i);
        var (clear, motes) = BuildEffectPools();
        return new BoardParts(cells, figures, clear, motes);
    }

    /// <summary>One figure per number: the creature, its colours and its number label.</summary>
    private static Template[] FigureTemplates()
    {
        var list = new Template[BoardArt.Figures.Length];
        for (var i = 0; i < list.Length; i++)
        {
            // Each pass declares its own n for the delegate to capture. A captured i would be one
            // variable shared by all the delegates, and would equal list.Length once the loop had
            // ended.
            var n = i + 1;
            list[i] = new Template(BoardArt.Figures[i], parent =>
            {
                var o = new GameObject(BoardArt.Figures[n - 1], parent);
                o.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Figures[n - 1]; s.size = new Vector2(1.0f, 1.0f); s.sortingLayerName = "Character"; s.sortingOrder = 10; });
                o.AddComponent<CharacterProperty>(c =>
                {
                    // Colours are indexed by the number itself, but sprites by the number less
                    // one. For i = 6, n is 7: the sprite is Figures[6] and the colour
                    // FigureColors[7], so the colour table must reach one index further than the
                    // sprites.
                    c.characterColor = BoardArt.FigureColors[n];
                    if (n == 7) c.gradientColor = BoardArt.TopGradient();
                });
                // The number sits in the cell's lower right, clear of the creature's face.
                var num = new GameObject("Number", o) { localPosition = new Vector3(0.26f, -0.27f, 0) };
                // Order 20 keeps the number above the creature at 10 and leaves room between them
                // for the special cells of BossSkillBuilder, which draw at 15 in the same layer.
                num.AddComponent<Label>(l =>
                {
                    l.text = n.ToString();
                    l.fontSize = 0.34f;
                    l.color = Color.white;
                    l.outlineColor = new Color(0.1f, 0.06f, 0.14f, 1f);
                    l.outlineWidth = 3f;
                    l.sortingLayerName = "Character";
                    l.sortingOrder = 20;
                });
                return o;
            });
        }
        return list;
    }

    private static void BuildCell(GameObject parent, int index)
    {
        var o = new GameObject("Cell " + index, parent) { localPosition = HexLayout.LocalPosition(index), layer = LayerMask.NameToLayer("Cell") };
        o.SetActive(false);
        var sr = o.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.CellSprites[0]; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "Cell"; });
        o.AddComponent<PolygonCollider2D>(c => c.points = PolygonCollider2D.Hexagon(HexLayout.HexRadius));
        var rim = new GameObject("Rim", o).AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Rim; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "Cell"; s.sortingOrder = 1; s.color = CellBehaviour.RimGrey; });
        var hl = new GameObject("Highlight", o);
        // Drawn over the block held above the cell and a little larger, so its band frames the block.
        hl.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Highlight; s.size = new Vector2(CellArt * HighlightScale, CellArt * HighlightScale); s.sortingLayerName = "NextCell"; s.sortingOrder = 50; });
        hl.SetActive(false);
        var holder = new GameObject("Character", o).AddComponent<CellCharacter>();
        o.AddComponent<CellBehaviour>(c =>
        {
            c.spriteRenderer = sr;
            c.edgeSprite = rim;
            c.character = holder;
            c.CellDetectors = HexLayout.NeighbourOffsets();
        });
        o.SetActive(true);
    }

    private static (SelfReleasingPool<ClearEffect> clear, SelfReleasingPool<EffectCell> motes) BuildEffectPools()
    {
        // A mote that flies into the target, trailing sparks of the merge colour over a darker burst.
        var moteTemplate = new Template("EffectCell", parent =>
        {
            var o = new GameObject("EffectCell", parent);
            o.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_glow"; s.size = new Vector2(0.6f, 0.6f); s.sortingLayerName = "Effect"; s.sortingOrder = 2; });
            o.AddComponent<ParticleEmitter>(p =>
            {
                // The cap leaves headroom: 60 a second for 0.3 s gives about 18 sparks, and even
                // steady emission would keep only 60 × 0.45 = 27 alive, under 32. Raise the cap
                // along with the rate or the lifetime.
                p.sprite = "fx_spark"; p.MaxParticles = 32; p.emissionRate = 60; p.duration = 0.3f; p.lifetime = 0.45f; p.speed = 0.4f;
                p.startSize = 0.26f; p.endSize = 0.02f; p.sortingLayerName = "Effect"; p.sortingOrder = 1;
            });
            // A child with its own emitter, because the burst needs other settings than the trail:
            // 10 sparks at once, no steady rate, and gravity pulling them down.
            new GameObject("Burst", o).AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_spark"; p.MaxParticles = 16; p.burst = 10; p.emissionRate = 0; p.duration = 0.05f; p.lifetime = 0.5f; p.speed = 2.2f;
                p.startSize = 0.3f; p.endSize = 0.04f; p.gravity = new Vector2(0, -2f); p.sortingLayerName = "Effect";
            });
            o.AddComponent<EffectCell>();
            return o;
        });
        var clearTemplate = new Template("ClearEffect", parent =>
        {
            var o = new GameObject("ClearEffect", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                // The end colour has zero alpha, so the stars fade out as they shrink instead of
                // vanishing at full strength.
                p.sprite = "fx_star"; p.startColor = new Color(1f, 0.85f, 0.5f); p.endColor = new Color(1f, 0.4f, 0.8f, 0f); p.burst = 40;
                p.emissionRate = 0; p.duration = 0.1f; p.lifetime = 0.8f; p.speed = 3.5f; p.startSize = 0.45f; p.endSize = 0.05f; p.shapeRadius = 0.3f; p.sortingLayerName = "Effect";
            });
            o.AddComponent<ClearEffect>(c => c.ClearSFX = UI.SFXType.ACTION_EXPLOSION);
            return o;
        });
        var pools = new GameObject("EffectPools");
        // Each effect is out for 3 s: room for a long chain and a ring clear at once.
        var motes = new GameObject("EffectCellPool", pools).AddComponent<SelfReleasingPool<EffectCell>>(p => { p.targetTemplate = moteTemplate; p.poolSize = 40; });
        // With each effect out for 3 s, four allow a ring clear about every 0.75 s before the
        // whole pool is in use.
        var clear = new GameObject("ClearEffectPool", pools).AddComponent<SelfReleasingPool<ClearEffect>>(p => { p.targetTemplate = clearTemplate; p.poolSize = 4; });
        return (clear, motes);
    }
}
