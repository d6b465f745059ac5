using System.Numerics;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The world pieces of the town the rest of the scene is wired to.</summary>
internal readonly record struct TownParts(
    DungeonDataManager Dungeon, GameObject NormalPortal, GameObject HardPortal,
    GameObject NormalPortalEffect, GameObject HardPortalEffect, ParticleEmitter Fog);

/// <summary>
/// Builds the town in the world: the ground, the ten building slots in a honeycomb of 3, 4 and 3,
/// the two portals below them, the construction smoke and the fog.
/// </summary>
internal static class LobbyTownBuilder
{
    /// <summary>Where each building stands: the boss room at the top, the entrance by the portals.</summary>
    public static readonly (Buildings building, float x, float y)[] Slots =
    {
        (Buildings.DragonLair, -Step, 3.55f), (Buildings.BossRoom, 0f, 3.55f), (Buildings.TreasureHouse, Step, 3.55f),
        (Buildings.Jail, -1.5f * Step, 1.95f), (Buildings.Maze, -0.5f * Step, 1.95f), (Buildings.HauntedMine, 0.5f * Step, 1.95f), (Buildings.FoodCourt, 1.5f * Step, 1.95f),
        (Buildings.TrapRoom, -Step, 0.35f), (Buildings.Enterance, 0f, 0.35f), (Buildings.SilmeVendingMachine, Step, 0.35f),
    };

    public const float SlotSize = 1.7f;
    // Slots stand this far apart in a row. The row of four spans 3 steps and a slot: with the
    // camera's 7.2 units across, the whole honeycomb stays on the screen with a margin.
    private const float Step = 1.75f;

    /// <summary>
    /// LobbyHudBuilder works out the portal captions from these same values, so the captions move
    /// with them.
    /// </summary>
    public static readonly Vector3 NormalPortalAt = new(-1.5f, -1.75f, 0), HardPortalAt = new(1.5f, -1.75f, 0);

    public static TownParts Build()
    {
        new GameObject("Background").AddComponent<SpriteRenderer>(s => { s.sprite = "bg_lobby"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; });
        // Clouds run across the night sky; a thin mist drifts over the town.
        EffectsBuilder.Band("SkyClouds", "bg_clouds", 4.9f, 2.2f, new Color(1f, 1f, 1f, 0.8f), 0.02f);
        EffectsBuilder.Drifting("TownMist", "bg_mist", new Color(0.8f, 0.85f, 1f, 0.16f), 0.02f, new Vector2(-1f, 0.2f), order: 2);

        // One object is the parent of the slots, smoke and sounds, and its manager component is
        // added after them, so whatever it looks for below itself is already there.
        var dungeonObj = new GameObject("DungeonDataManager");
        foreach (var (building, x, y) in Slots) Slot(dungeonObj, building, x, y);
        // A single smoke emitter serves the whole town; it belongs to the shared parent and not to
        // any one slot.
        var smoke = new GameObject("ConstructionSmoke", dungeonObj).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_smoke"; p.loop = true; p.emissionRate = 18; p.lifetime = 1.6f; p.speed = 0.7f; p.direction = 90; p.spread = 120;
            p.shapeRadius = 0.7f; p.startSize = 0.6f; p.endSize = 1.3f; p.startColor = new Color(0.85f, 0.8f, 0.75f, 0.85f); p.endColor = new Color(0.6f, 0.55f, 0.5f, 0f);
            p.sortingLayerName = "Effect";
        });
        // The clip's name is the enum member's own name, so renaming the member also changes the
        // clip asked for. This sound loops until stopped, while the finishing one below is not set
        // to loop.
        var rumble = new GameObject("AudioUnderConstruction", dungeonObj).AddComponent<AudioSource>(a => { a.clip = nameof(SFXType.ACTION_EXPLOSION); a.loop = true; });
        var finish = new GameObject("AudioMoveFinish", dungeonObj).AddComponent<AudioSource>(a => a.clip = nameof(SFXType.ON_UPGRADE));
        var dungeon = dungeonObj.AddComponent<DungeonDataManager>(d =>
        {
            d.smokeParticle = smoke;
            d.AudioUnderConstruction = rumble;
            d.AudioMoveFinish = finish;
        });

        // The handler is kept as a lambda so the manager is read at the tap; with none present the
        // tap does nothing.
        var (normal, normalFx) = Portal("NormalPortal", NormalPortalAt, "portal_normal", () => LobbyManager.Instance?.GameStart());
        var (hard, hardFx) = Portal("HardPortal", HardPortalAt, "portal_hard", () => LobbyManager.Instance?.HardModeStart());

        // Wide, very faint puffs on the "Foreground" layer, fading to zero alpha as they grow, so
        // they thin out instead of popping away.
        var fog = new GameObject("Fog") { localPosition = new Vector3(0, -0.5f, 0) }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_glow"; p.loop = true; p.emissionRate = 3; p.lifetime = 6f; p.speed = 0.15f; p.direction = 0; p.spread = 360;
            p.shapeRadius = 3.5f; p.startSize = 2.4f; p.endSize = 3.2f; p.startColor = new Color(0.7f, 0.75f, 0.9f, 0.12f); p.endColor = new Color(0.7f, 0.75f, 0.9f, 0f);
            p.sortingLayerName = "Foreground";
        });
        return new TownParts(dungeon, normal, hard, normalFx, hardFx, fog);
    }

    private static void Slot(GameObject parent, Buildings building, float x, float y)
    {
        var slot = new GameObject("Slot_" + building, parent) { localPosition = new Vector3(x, y, 0) };
        // The empty plot and the building share one position on different layers, and the
        // DungeonCell gets both renderers so that it can choose what shows.
        var empty = new GameObject("defaultHexCell", slot).AddComponent<SpriteRenderer>(s => { s.sprite = "town_slot"; s.size = new Vector2(SlotSize, SlotSize); s.sortingLayerName = "Board"; });
        // The picture is picked by the enum's numeric value, so reordering Buildings would give
        // buildings the wrong art. The cast in the draw order drops the fraction: y 3.55 gives
        // -35, 1.95 gives -19 and 0.35 gives -3, so the bottom row is drawn last.
        var built = new GameObject("BulidingCell", slot).AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = "building_" + (int)building; s.size = new Vector2(SlotSize, SlotSize); s.sortingLayerName = "Character";
            // Nearer rows draw over farther ones.
            s.sortingOrder = (int)(-y * 10);
        });
        slot.AddComponent<CircleCollider2D>(c => c.radius = SlotSize * 0.42f);
        var cell = slot.AddComponent<DungeonCell>(c =>
        {
            c.building = building;
            c.defaultHexCell = empty;
            c.BulidingCell = built;
        });
        slot.AddComponent<LobbyObjectClick>(c =>
        {
            // The pattern fails on a null instance, so a cell counts as not playing until the
            // manager exists, and again once the player is leaving the town.
            c.LobbyIsPlaying = () => LobbyManager.Instance is { gameState: Board.GameState.Playing, IsLeaving: false };
            // Bound to this slot's own cell, which is why the DungeonCell is added before the
            // click handler.
            c.OnClick.Add(cell.ShowBuildingDescription);
        });
    }

    /// <summary>
    /// Returns the root, which takes the taps, and the swirl separately. Glow and swirl are
    /// children of the root, so deactivating the portal hides them too.
    /// </summary>
    private static (GameObject portal, GameObject effect) Portal(string name, Vector3 at, string sprite, Action onTap)
    {
        var portal = new GameObject(name) { localPosition = at };
        // Starts at half alpha, and the endless fade further down swings it between 0.5 and 0.15.
        // It stays one order below the swirl, which is drawn over it.
        var glow = new GameObject("Glow", portal).AddComponent<SpriteRenderer>(s => { s.sprite = "fx_glow"; s.size = new Vector2(2.4f, 2.4f); s.sortingLayerName = "Effect"; s.color = new Color(1, 1, 1, 0.5f); });
        var effect = new GameObject(name + "Particle", portal);
        effect.AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.size = new Vector2(1.9f, 1.9f); s.sortingLayerName = "Effect"; s.sortingOrder = 1; });
        // The portal's swirl turns while it waits.
        effect.AddComponent<Effects.ObjectRotate>(r => r.speed = 0.5f);
        // The portal breathes slowly while it waits.
        Platform.Tweening.Tweens.Fade(glow, 0.15f, 1.6f).SetLoops(-1, Platform.Tweening.LoopType.Yoyo).SetEase(Platform.Tweening.Ease.InOutSine);
        // Slightly inside the swirl's half width of 0.95, so a tap on the picture's outer rim does
        // not count.
        portal.AddComponent<CircleCollider2D>(c => c.radius = 0.85f);
        var button = portal.AddComponent<WorldObjectButton>(b => b.UseAlwayClickable = true);
        button.OnClick.Add(onTap);
        return (portal, effect);
    }
}
