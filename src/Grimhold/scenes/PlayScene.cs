using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Sound;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The play scene's pieces another scene builds on.</summary>
internal readonly record struct PlayParts(HudParts Hud, BoardParts Board, BlockParts Block);

/// <summary>
/// The play scene's composition root: builds its parts in order and wires them to the turn. The
/// world is about 7.2 by 12.8 units, one board cell one unit wide. The order of creation is the
/// order of start-up, and of drawing among pieces on the same layer and order.
/// </summary>
public static class PlayScene
{
    public const string Name = "Game";
    /// <summary>Where the block waits to be picked up, below the board.</summary>
    public static readonly Vector3 BlockHome = new(0f, -3.05f, 0f);

    public static void Build(GameWorld world)
    {
        Compose(world);
        // The first game's guide; the tutorial builds its own lessons on the same board instead.
        PlayEventsBuilder.Build();
    }

    /// <summary>The play scene's pieces, for the tutorial to build its practice board from.</summary>
    internal static PlayParts Compose(GameWorld world)
    {
        EnsureGameParameter();
        var cam = CameraAndBackground();
        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        new GameObject("SpriteData").AddComponent<SpriteData>();
        new GameObject("PetDataManager").AddComponent<PetDataManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var board = BoardBuilder.Build();
        var hud = HudBuilder.Build(cam);
        SkillBarBuilder.Build(hud.Canvas, hud.UI);
        BattleHudBuilder.Build(hud.Canvas, hud.UI);
        SkillEffectsBuilder.Build();
        BossSkillBuilder.Build(hud.Canvas);
        var arena = ArenaBuilder.Build(hud);
        GuardBuilder.Build(world, hud, arena);
        HudPiecesBuilder.PinBubble(hud.UI, arena.Pet.gameObject);
        var combo = ComboBuilder.Build(hud);
        EffectsBuilder.RingClear(hud.Canvas);
        var coinFx = CoinBurst();
        var block = BlockBuilder.Build(BlockHome, board);

        new GameObject("PlayManager").AddComponent<PlayManager>(pm =>
        {
            pm.player = arena.Player;
            pm.comboManager = combo;
            pm.Cells = board.Cells;
            pm.intruder = arena.Intruder;
            pm.pet = arena.Pet;
            pm.clearEffectPool = board.ClearEffects;
            pm.effectCellPool = board.Motes;
            pm.GoldCoinBoxAni = hud.Chest;
            pm.GetCoinEffect = coinFx;
            pm.CellCharacters = board.Figures;
        });
        var keys = new GameObject("BoardInput").AddComponent<BoardKeyboard>(k => { k.manager = block.Manager; k.drag = block.Drag; });
        new GameObject("DropPreview").AddComponent<DropPreview>(d => { d.drag = block.Drag; d.keyboard = keys; });
        PetWindowBuilder.Build(hud, arena.Pet);
        SponsorScreenBuilder.Build();
        PetScreensBuilder.BuildNewPartner();
        ShopBuilder.BuildExchange(hud.Canvas);
        ServiceWindowsBuilder.Build();
        StoryBuilder.Build(Story.DialogPosition.Top);
        WindowsBuilder.Build(hud);
        return new PlayParts(hud, board, block);
    }

    // The settings object outlives scenes; whichever scene comes first in a run makes it.
    internal static void EnsureGameParameter()
    {
        if (GameParameter.Instance != null) return;
        new GameObject("GameParameter").AddComponent<GameParameter>(g => g.UseDontDestroyOnLoad = true);
    }

    private static Camera CameraAndBackground()
    {
        var cam = EffectsBuilder.ShakingCamera();
        new GameObject("Background").AddComponent<SpriteRenderer>(s => { s.sprite = "bg_game"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; });
        // Dungeon mist drifting over the back wall, behind the board.
        EffectsBuilder.Drifting("BackMist", "bg_mist", new Color(0.75f, 0.7f, 0.95f, 0.22f), 0.025f, new Vector2(1f, 0.3f));
        return cam;
    }

    // The chest sits in the HUD; its coins burst in the world just below it, bounce on the top
    // bar's edge and clink.
    private static ParticleEmitter CoinBurst()
    {
        var fx = new GameObject("CoinEffect") { localPosition = new Vector3(2.75f, 5.5f, 0) }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "icon_coin"; p.startColor = Color.white; p.endColor = Color.white.WithAlpha(0); p.duration = 0.5f; p.lifetime = 1.1f;
            p.speed = 2.5f; p.direction = 90; p.spread = 70; p.gravity = new Vector2(0, -9); p.startSize = 0.28f; p.endSize = 0.2f; p.sortingLayerName = "Foreground";
            p.collides = true; p.floorDrop = 0.6f; p.bounce = 0.35f;
        });
        EffectsBuilder.CoinClinks(fx.gameObject, 4);
        return fx;
    }
}
