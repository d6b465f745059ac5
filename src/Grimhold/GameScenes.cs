using System.Numerics;
using Grimhold.Platform;

namespace Grimhold;

/// <summary>
/// Stand-in until the real scenes arrive: one "Game" scene that exercises what the window draws
/// (sprites, labels, particles, canvases, fills, a turning card) and shows where the pointer lands.
/// </summary>
public static class GameScenes
{
    public const string FirstScene = "Game";

    public static void RegisterAll(GameWorld world) => world.Scenes.Register(FirstScene, BuildGame);

    private static void BuildGame(GameWorld world)
    {
        new GameObject("Background").AddComponent<SpriteRenderer>(s => { s.sprite = "bg_game"; s.size = new Vector2(7.2f, 12.8f); s.sortingLayerName = "Background"; });
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = new Color(0.10f, 0.08f, 0.14f);

        // A hex board of 19 cells in world units.
        var board = new GameObject("Board");
        var index = 0;
        for (var q = -2; q <= 2; q++)
        for (var r = Math.Max(-2, -q - 2); r <= Math.Min(2, -q + 2); r++)
        {
            var cell = new GameObject($"Cell{index}", board);
            cell.localPosition = new Vector3(q * 1.3f, -(r + q * 0.5f) * 1.5f, 0);
            cell.localRotation = TransformMath.AngleAxisZ(q * 10f);
            cell.AddComponent<SpriteRenderer>(s => { s.sprite = $"cell_{index % 7 + 1}"; s.size = new Vector2(1.1f, 1.1f); s.sortingLayerName = "Cell"; });
            var n = new GameObject("Number", cell).AddComponent<Label>(l => { l.text = (index % 7 + 1).ToString(); l.fontSize = 0.6f; l.sortingLayerName = "Cell"; l.sortingOrder = 1; });
            _ = n;
            index++;
        }

        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>(p => { p.loop = true; p.emissionRate = 30; p.playOnAwake = true; p.startColor = new Color(1f, 0.8f, 0.2f); p.gravity = new Vector2(0, -2); });
        sparks.gameObject.localPosition = new Vector3(0, 4.5f, 0);

        var ui = new GameObject("Canvas");
        ui.AddComponent<Canvas>();
        var panel = Ui("Panel", ui, new Vector2(360, 110), new Vector2(680, 180));
        panel.AddComponent<Image>(i => { i.type = ImageType.Sliced; i.sprite = "ui_panel"; });
        Ui("Title", panel, Vector2.Zero, new Vector2(640, 160)).AddComponent<Label>(l =>
        {
            l.text = "Grimhold <color=#FFD24A>점수</color> 1,234 <color=#7CFF7C>分数</color>\nEnglish 한국어 中文 wrap test of a long line";
            l.fontSize = 34; l.wrap = true;
        });

        var bar = Ui("HpBar", ui, new Vector2(60, 1180), new Vector2(400, 36));
        bar.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        bar.AddComponent<Image>(i => { i.color = new Color(0.2f, 0.2f, 0.2f); });
        var fill = Ui("Fill", bar, Vector2.Zero, new Vector2(400, 36));
        fill.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0.5f);
        var hp = fill.AddComponent<Image>(i => { i.color = Color.red; i.type = ImageType.Filled; i.sprite = "ui_bar_fill"; });

        var dial = Ui("Cooldown", ui, new Vector2(600, 1180), new Vector2(100, 100));
        var cooldown = dial.AddComponent<Image>(i => { i.color = new Color(0.3f, 0.7f, 1f); i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.sprite = "ui_button_round"; });

        var card = Ui("Card", ui, new Vector2(360, 1030), new Vector2(160, 160));
        card.AddComponent<Image>(i => { i.sprite = "figure_5"; i.preserveAspect = true; });
        Ui("CardText", card, Vector2.Zero, new Vector2(160, 160)).AddComponent<Label>(l => { l.text = "7"; l.fontSize = 80; });

        var probe = Ui("Pointer", ui, new Vector2(360, 920), new Vector2(700, 50)).AddComponent<Label>(l => { l.text = "press anywhere"; l.fontSize = 28; });
        var marker = Ui("Marker", ui, new Vector2(-100, -100), new Vector2(24, 24));
        marker.AddComponent<Image>(i => { i.color = Color.yellow; i.raycastTarget = false; });
        ui.AddComponent<PointerProbe>(p => { p.label = probe; p.marker = marker; p.hp = hp; p.cooldown = cooldown; p.card = card; });
    }

    private static GameObject Ui(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var o = new GameObject(name, parent) { localPosition = new Vector3(at, 0) };
        o.AddComponent<RectTransform>(r => r.sizeDelta = size);
        return o;
    }

    private sealed class PointerProbe : Component
    {
        public Label label = null!;
        public GameObject marker = null!, card = null!;
        public Image hp = null!, cooldown = null!;
        private float _t;

        protected internal override void Update()
        {
            _t += Time.deltaTime;
            hp.fillAmount = 0.5f + 0.5f * MathF.Sin(_t);
            cooldown.fillAmount = _t * 0.25f % 1f;
            card.localEulerAngles = new Vector3(0, _t * 60f % 360f, 0);
            var input = World.Input;
            if (input.PointerPressedThisFrame)
            {
                var p = input.PointerPosition;
                label.text = $"down {p.X:0},{p.Y:0}";
                marker.localPosition = new Vector3(p, 0);
                World.Log.Info($"pointer down {p.X:0.0},{p.Y:0.0}");
            }
            if (input.GetKeyDown(Key.Escape))
            {
                label.text = "Escape";
                World.Log.Info("key Escape");
            }
            var typed = input.TakeTypedText();
            if (typed.Length > 0) World.Log.Info($"typed {typed}");
        }
    }
}
