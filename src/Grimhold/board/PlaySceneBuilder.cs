using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Board;

/// <summary>
/// Builds the play scene: camera, board, block, managers and HUD, with their tuning values. The
/// world is about 7.2 by 12.8 units, one board cell one unit wide.
/// </summary>
public static class PlaySceneBuilder
{
    public const string SceneName = "Game";
    public static readonly Vector3 BoardCentre = HexLayout.Centre;
    public static readonly Vector3 BlockHome = new(0f, -3.05f, 0f);
    private const float CellArt = 1.12f;

    public static void Build(GameWorld world)
    {
        EnsureGameParameter();
        var camObj = new GameObject("Main Camera") { localPosition = new Vector3(0, 0, -10) };
        var cam = camObj.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        camObj.AddComponent<GameCamera>();

        var bg = new GameObject("Background");
        bg.AddComponent<SpriteRenderer>(s => { s.sprite = "bg_game"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; });

        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        new GameObject("SpriteData").AddComponent<SpriteData>();
        new GameObject("PetDataManager").AddComponent<PetDataManager>();
        var audio = new GameObject("AudioManager");
        audio.AddComponent<AudioManager>();

        var figures = FigureTemplates();
        var cells = BuildBoard();
        var effects = BuildEffectPools();

        var hud = BuildHud(cam, out var ui);
        var player = new GameObject("Player").AddComponent<PlayerController>(p =>
        {
            p.HPBarImage = hud.hpFill;
            p.HPText = hud.hpText;
        });
        new GameObject("WeaponGuardManager").AddComponent<WeaponGuardManager>();
        new GameObject("UpgradeDataManager").AddComponent<UpgradeDataManager>();
        new GameObject("ManaSystem").AddComponent<ManaSystem>(m =>
        {
            m.ManaGageImage = hud.manaFill;
            m.ManaAmountText = hud.manaText;
        });
        // The arena above the board: the partner on the left, the intruder facing it on the right.
        var petObj = new GameObject("Pet") { localPosition = new Vector3(-2.1f, 3.75f, 0) };
        petObj.AddComponent<SpriteRenderer>(s => { s.sprite = PartnerPicture(); s.size = new Vector2(1.5f, 1.5f); s.sortingLayerName = "Character"; });
        var pet = petObj.AddComponent<Pet>();
        var intruderActor = new GameObject("Intruder") { localPosition = new Vector3(2.1f, 3.75f, 0) };
        intruderActor.AddComponent<SpriteRenderer>(s => { s.sprite = "pet_01"; s.size = new Vector2(1.5f, 1.5f); s.flipX = true; s.sortingLayerName = "Character"; });
        var intruder = new GameObject("IntruderManager").AddComponent<IntruderManager>(m => m.Actor = intruderActor);
        var combo = new GameObject("ComboManager").AddComponent<ComboManager>();
        new GameObject("RandomItemCellCreator").AddComponent<RandomItemCellCreator>();

        // The chest sits in the HUD; its coins burst in the world just below it.
        var chest = hud.chest!;
        var coinFx = new GameObject("CoinEffect") { localPosition = new Vector3(2.75f, 5.5f, 0) }.AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "icon_coin"; p.startColor = Color.white; p.endColor = Color.white.WithAlpha(0); p.duration = 0.5f;
            p.speed = 2.5f; p.direction = 90; p.spread = 70; p.gravity = new Vector2(0, -6); p.startSize = 0.28f; p.endSize = 0.18f; p.sortingLayerName = "Foreground";
        });

        var (ncm, drag) = BuildBlock(cells, figures);

        new GameObject("PlayManager").AddComponent<PlayManager>(pm =>
        {
            pm.player = player;
            pm.comboManager = combo;
            pm.Cells = cells;
            pm.intruder = intruder;
            pm.pet = pet;
            pm.clearEffectPool = effects.clear;
            pm.effectCellPool = effects.cells;
            pm.GoldCoinBoxAni = chest;
            pm.GetCoinEffect = coinFx;
            pm.CellCharacters = figures;
        });
        new GameObject("BoardInput").AddComponent<BoardKeyboard>(k => k.manager = ncm);
        new GameObject("DropPreview").AddComponent<DropPreview>(d => d.drag = drag);
    }

    // The chosen partner's picture; a player without one yet fights beside the first partner of the story.
    private static string PartnerPicture()
    {
        var id = GameParameter.Instance?.playerData.SelectedPetID ?? 0;
        var data = id > 0 ? PetDataManager.Instance?.GetPetData(id) : null;
        return string.IsNullOrEmpty(data?.imagePath) ? "pet_19" : data.imagePath;
    }

    private static void EnsureGameParameter()
    {
        if (GameParameter.Instance != null) return;
        var o = new GameObject("GameParameter");
        o.AddComponent<GameParameter>(g => g.UseDontDestroyOnLoad = true);
    }

    /// <summary>One figure per number: the creature, its colours and its number label.</summary>
    public static Template[] FigureTemplates()
    {
        var list = new Template[7];
        for (var i = 0; i < 7; i++)
        {
            var n = i + 1;
            list[i] = new Template(BoardArt.Figures[i], parent =>
            {
                var o = new GameObject(BoardArt.Figures[n - 1], parent);
                o.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Figures[n - 1]; s.size = new Vector2(1.0f, 1.0f); s.sortingLayerName = "Character"; s.sortingOrder = 10; });
                o.AddComponent<CharacterProperty>(c =>
                {
                    c.characterColor = BoardArt.FigureColors[n];
                    if (n == 7) c.gradientColor = BoardArt.TopGradient();
                });
                // The number sits in the cell's lower right, clear of the creature's face.
                var num = new GameObject("Number", o) { localPosition = new Vector3(0.26f, -0.27f, 0) };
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

    private static GameObject BuildBoard()
    {
        var cells = new GameObject("Cells") { localPosition = HexLayout.Centre };
        for (var i = 0; i < HexLayout.CellCount; i++) BuildCell(cells, i, HexLayout.LocalPosition(i));
        return cells;
    }

    private static void BuildCell(GameObject parent, int index, Vector3 at)
    {
        var o = new GameObject("Cell " + index, parent) { localPosition = at, layer = LayerMask.NameToLayer("Cell") };
        o.SetActive(false);
        var sr = o.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.CellSprites[0]; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "Cell"; });
        o.AddComponent<PolygonCollider2D>(c => c.points = PolygonCollider2D.Hexagon(HexLayout.HexRadius));
        var rim = new GameObject("Rim", o).AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Rim; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "Cell"; s.sortingOrder = 1; s.color = CellBehaviour.RimGrey; });
        var hl = new GameObject("Highlight", o);
        hl.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Highlight; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "Cell"; s.sortingOrder = 2; });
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

    private static (SelfReleasingPool<ClearEffect> clear, SelfReleasingPool<EffectCell> cells) BuildEffectPools()
    {
        var moteTemplate = new Template("EffectCell", parent =>
        {
            var o = new GameObject("EffectCell", parent);
            o.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_glow"; s.size = new Vector2(0.6f, 0.6f); s.sortingLayerName = "Effect"; });
            o.AddComponent<EffectCell>();
            return o;
        });
        var clearTemplate = new Template("ClearEffect", parent =>
        {
            var o = new GameObject("ClearEffect", parent);
            o.AddComponent<ParticleEmitter>(p =>
            {
                p.sprite = "fx_star"; p.startColor = new Color(1f, 0.85f, 0.5f); p.endColor = new Color(1f, 0.4f, 0.8f, 0f);
                p.emissionRate = 0; p.duration = 0.1f; p.lifetime = 0.8f; p.speed = 3.5f; p.startSize = 0.45f; p.endSize = 0.05f; p.shapeRadius = 0.3f;
            });
            o.AddComponent<ClearEffect>();
            return o;
        });
        var pools = new GameObject("EffectPools");
        var cells = new GameObject("EffectCellPool", pools).AddComponent<SelfReleasingPool<EffectCell>>(p => { p.targetTemplate = moteTemplate; p.poolSize = 24; });
        var clear = new GameObject("ClearEffectPool", pools).AddComponent<SelfReleasingPool<ClearEffect>>(p => { p.targetTemplate = clearTemplate; p.poolSize = 4; });
        return (clear, cells);
    }

    private static (NextCellManager, DragHandler) BuildBlock(GameObject cells, Template[] figures)
    {
        var managerObj = new GameObject("NextCellManager") { localPosition = BlockHome };
        managerObj.SetActive(false);
        var portal = new GameObject("NormalPortal", managerObj);
        portal.AddComponent<SpriteRenderer>(s => { s.sprite = "portal_normal"; s.size = new Vector2(2.4f, 2.4f); s.sortingLayerName = "Board"; });
        portal.SetActive(false);
        var hardPortal = new GameObject("HardmodePortal", managerObj);
        hardPortal.AddComponent<SpriteRenderer>(s => { s.sprite = "portal_hard"; s.size = new Vector2(2.4f, 2.4f); s.sortingLayerName = "Board"; });
        hardPortal.SetActive(false);

        var carrier = new GameObject("NextBlock") { localPosition = BlockHome, layer = LayerMask.NameToLayer("NextCell") };
        carrier.AddComponent<CircleCollider2D>(c => c.radius = 1.1f);
        var body = new GameObject("RotateCircleBody", carrier);
        new GameObject("Anchor0", body) { localPosition = new Vector3(-0.5f, 0, 0) };
        new GameObject("Anchor1", body) { localPosition = new Vector3(0.5f, 0, 0) };
        var circle = new GameObject("SummoningCircle", managerObj);
        circle.AddComponent<SpriteRenderer>(s => { s.sprite = "summoning_circle"; s.size = new Vector2(2.6f, 2.6f); s.sortingLayerName = "Board"; s.sortingOrder = -1; s.color = new Color(1, 1, 1, 0.7f); });
        var slots = new NextCellBehaviour[2];
        for (var i = 0; i < 2; i++)
        {
            var slot = new GameObject("Slot" + i, carrier) { layer = carrier.layer };
            var sr = slot.AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.CellSprites[0]; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "NextCell"; s.sortingOrder = 40; });
            slot.AddComponent<CircleCollider2D>(c => c.radius = 0.55f);
            var rim = new GameObject("Rim", slot).AddComponent<SpriteRenderer>(s => { s.sprite = BoardArt.Rim; s.size = new Vector2(CellArt, CellArt); s.sortingLayerName = "NextCell"; s.sortingOrder = 45; });
            var holder = new GameObject("Character", slot).AddComponent<CellCharacter>();
            slots[i] = slot.AddComponent<NextCellBehaviour>(n =>
            {
                n.spriteRenderer = sr;
                n.edgeSprite = rim;
                n.character = holder;
            });
            slot.SetActive(false);
        }
        var ncm = managerObj.AddComponent<NextCellManager>(m =>
        {
            m.NextCells = slots;
            m.RotateCircleBody = body;
            m.Cells = cells;
            m.NormalPortal = portal;
            m.HardmodePortal = hardPortal;
            m.SummoningCircle = circle;
            m.CellCharacters = figures;
        });
        managerObj.SetActive(true);
        var drag = carrier.AddComponent<DragHandler>(d => d.manager = ncm);
        return (ncm, drag);
    }

    public sealed class HudRefs
    {
        public Image? hpFill, manaFill;
        public Label? hpText, manaText;
        public GameObject? chest;
    }

    private static HudRefs BuildHud(Camera cam, out GameUI ui)
    {
        var refs = new HudRefs();
        var canvas = UiFactory.Canvas("HUD", 10);
        var gold = new Color(1f, 0.86f, 0.35f);

        var top = UiFactory.Image(canvas, "TopBar", 360, 70, 720, 140, "ui_panel", new Color(1, 1, 1, 0.92f), ImageType.Sliced).gameObject;
        UiFactory.LocalText(top, "ScoreCaption", 0, -46, 300, 30, "UI_HUD_SCORE", 22, new Color(0.8f, 0.75f, 0.9f));
        var score = UiFactory.Text(top, "ScoreText", 0, -6, 360, 60, "0", 52, Color.white);
        var best = UiFactory.Text(top, "HighScoreText", 0, 44, 300, 30, "0", 24, gold);
        UiFactory.Image(top, "CoinIcon", -320, -30, 40, 40, "icon_coin");
        var coin = UiFactory.Text(top, "CoinText", -200, -30, 190, 40, "0", 28, gold, TextAlign.Left);
        UiFactory.Image(top, "DiaIcon", -320, 20, 40, 40, "icon_diamond");
        var dia = UiFactory.Text(top, "DiaText", -200, 20, 190, 40, "0", 28, new Color(0.6f, 0.85f, 1f), TextAlign.Left);
        refs.chest = UiFactory.Image(top, "CoinChest", 200, 20, 64, 64, "chest_closed").gameObject;
        var earn = UiFactory.Text(top, "EarnCoinText", 290, 20, 100, 36, "0", 26, gold, TextAlign.Left);
        UiFactory.Image(top, "AttackIcon", 200, -30, 36, 36, "icon_sword");
        var atk = UiFactory.Text(top, "AttackPointText", 265, -30, 90, 36, "0", 26, Color.white, TextAlign.Left);

        var combo = UiFactory.Text(canvas, "ComboText", 360, 300, 600, 90, "", 72, Color.white);
        combo.outlineWidth = 4;
        var noSpace = UiFactory.Rect(canvas, "NoMoreSpaceText", 360, 560, 640, 120);
        var noSpaceLabel = UiFactory.LocalText(noSpace, "Label", 0, 0, 640, 120, "UI_HUD_NO_MORE_SPACE", 56, new Color(1f, 0.35f, 0.3f));
        noSpaceLabel.outlineWidth = 4;

        var dialog = UiFactory.Image(canvas, "DialogPanel", 360, 800, 620, 90, "ui_panel", new Color(1, 1, 1, 0.95f), ImageType.Sliced).gameObject;
        var dialogText = UiFactory.Text(dialog, "DialogText", 0, 0, 580, 80, "", 30, Color.white);
        dialog.SetActive(false);
        var superFx = UiFactory.Rect(canvas, "EffectTextPanel", 360, 420, 600, 100);
        var superText = UiFactory.LocalText(superFx, "SuperEffectiveText", 0, 0, 600, 100, "UI_HUD_SUPER_EFFECTIVE", 56, new Color(1f, 0.8f, 0.2f));
        superFx.SetActive(false);

        UiFactory.Button(canvas, "RotateLeft", 130, 955, 110, 110, "icon_rotate_left", () => NextCellManager.Instance?.Rotate(false));
        UiFactory.Button(canvas, "RotateRight", 590, 955, 110, 110, "icon_rotate_right", () => NextCellManager.Instance?.Rotate(true));

        (refs.hpFill, refs.hpText) = Bar(canvas, "HP", 1075, "icon_heart", new Color(0.9f, 0.25f, 0.3f));
        (refs.manaFill, refs.manaText) = Bar(canvas, "Mana", 1122, "icon_mana", new Color(0.3f, 0.55f, 1f));

        var floating = UiFactory.Rect(canvas, "FloatingTexts", 0, 0, 1, 1);
        var damagePool = BuildTextPool(floating, "DamageText", Color.white, 40);
        var colorPool = BuildTextPool(floating, "ColorText", Color.white, 34);

        var overlays = UiFactory.Canvas("Windows", 50);
        var cont = BuildEndPanel(overlays, "ContinuePanel", "UI_CONTINUE_TITLE", true);
        var over = BuildEndPanel(overlays, "GameOverPanel", "UI_GAMEOVER_TITLE", false);

        var uiObj = new GameObject("GameUI");
        ui = uiObj.AddComponent<GameUI>(g =>
        {
            g.WorldCamera = cam;
            g.damageTextPool = damagePool;
            g.colorTextPool = colorPool;
            g.floatingTextParent = floating;
            g.ScoreText = score;
            g.HighScoreText = best;
            g.CoinText = coin;
            g.DiaText = dia;
            g.EarnCoinText = earn;
            g.AttackPointText = atk;
            g.ComboText = combo;
            g.NoMoreSpaceText = noSpace;
            g.DialogPanel = dialog;
            g.DialogText = dialogText;
            g.EffectTextPanel = superFx;
            g.SuperEffectiveText = superText;
            g.continuePanel = cont;
            g.gameOverPanel = over;
            g.specialComboPanel = uiObj.AddComponent<SpecialComboPanel>();
        });
        SkillHudBuilder.Build(canvas, ui);
        return refs;
    }

    // A HUD bar: frame, icon, fill and a label over it.
    private static (Image fill, Label text) Bar(GameObject canvas, string name, float y, string icon, Color color)
    {
        var bar = UiFactory.Image(canvas, name + "Bar", 380, y, 560, 34, "ui_bar_bg", null, ImageType.Sliced).gameObject;
        UiFactory.Image(bar, name + "Icon", -300, 0, 46, 46, icon);
        var fill = UiFactory.Image(bar, name + "Fill", 0, 0, 548, 24, "ui_bar_fill", color, ImageType.Filled);
        var text = UiFactory.Text(bar, name + "Text", 0, 0, 540, 30, "", 22, Color.white);
        return (fill, text);
    }

    private static SelfReleasingPool<EffectText> BuildTextPool(GameObject parent, string name, Color color, float size)
    {
        var template = new Template(name, p =>
        {
            var o = new GameObject(name, p);
            o.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(300, 60));
            o.AddComponent<Label>(l => { l.fontSize = size; l.color = color; l.outlineWidth = 3; });
            o.AddComponent<EffectText>();
            return o;
        });
        return new GameObject(name + "Pool", parent).AddComponent<SelfReleasingPool<EffectText>>(p => { p.targetTemplate = template; p.poolSize = 12; });
    }

    private static GamePanel BuildEndPanel(GameObject canvas, string name, string titleId, bool isContinue)
    {
        var root = UiFactory.Image(canvas, name, 360, 640, 720, 1280, "ui_white", new Color(0, 0, 0, 0.7f)).gameObject;
        var box = UiFactory.Image(root, "Box", 0, 0, 560, 420, "ui_panel", null, ImageType.Sliced).gameObject;
        UiFactory.LocalText(box, "Title", 0, -130, 500, 80, titleId, 52, new Color(1f, 0.86f, 0.35f));
        var scoreLabel = UiFactory.Text(box, "Score", 0, -40, 500, 60, "", 36, Color.white);
        if (isContinue)
        {
            UiFactory.Button(box, "Continue", 0, 70, 360, 80, "ui_button", () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnContinueGame(); });
            UiFactory.LocalText(box.Find("Continue")!, "Caption", 0, 0, 340, 70, "UI_CONTINUE_BUTTON", 32, Color.white);
            UiFactory.Button(box, "GiveUp", 0, 160, 360, 70, "ui_button", () => { GameUI.Instance?.continuePanel?.Hide(); PlayManager.Instance?.OnGameOver(); }, new Color(0.7f, 0.7f, 0.75f));
            UiFactory.LocalText(box.Find("GiveUp")!, "Caption", 0, 0, 340, 60, "UI_NO", 28, Color.white);
        }
        else
        {
            UiFactory.Button(box, "Restart", 0, 120, 360, 80, "ui_button", () => PlayManager.Instance?.RunRestart(true));
            UiFactory.LocalText(box.Find("Restart")!, "Caption", 0, 0, 340, 70, "UI_GAMEOVER_RESTART", 32, Color.white);
        }
        var panel = root.AddComponent<GamePanel>();
        panel.OnShow.Add(() => scoreLabel.text = GameUI.N0(PlayManager.Instance?.Score ?? 0));
        root.SetActive(false);
        return panel;
    }
}
