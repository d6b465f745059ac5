using Grimhold.Board;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the play scene's window stack: the HUD as the main window, the pause window, the yes/no
/// box, the quit window, the screen fade, and the <see cref="UIController"/> over them all. It goes
/// last: the controller takes in every window built before it.
/// </summary>
internal static class WindowsBuilder
{
    public const string MainKey = "Main";
    public const string PauseKey = "Pause";
    public const string MessageBoxKey = "MessageBox";
    public const string ExitKey = "Exit";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Grey = new(0.7f, 0.7f, 0.75f);

    public static void Build(HudParts hud)
    {
        // The HUD is the main window; the world camera draws it, at depth 0 under every window.
        hud.Canvas.AddComponent<UI_CanvasCameraPair>(p =>
        {
            p.PairKey = MainKey;
            p.Default = true;
            p.PairCanvas = hud.Canvas.GetComponent<Canvas>();
        });
        var pause = PauseWindow();
        hud.UI.pausePanel = pause.panel;
        hud.UI.messageBoxPanel = MessageBox();
        ExitWindow();
        // A hard-mode game is never kept, so leaving it for the tutorial would lose it.
        var hard = Data.GameParameter.Instance?.HardModeStarted ?? false;
        SettingsBuilder.Build(openTutorial: hard ? null : TutorialScene.OpenFromGame);
        Transition();

        new GameObject("UIController").AddComponent<UIController>(c =>
        {
            c.MainGameUI = hud.Canvas;
            // With no window open the back key first disarms an aimed skill, and does nothing where no
            // pause may open (the game is over, an ad shows); otherwise the controller opens ExitPair,
            // which in play is the pause window.
            c.ExitPair = pause.pair;
            // The board takes the direction keys while no window is open; the pause key opens the pause.
            c.NavigatesMainScreen = false;
            c.PauseKey = PauseKey;
            c.PauseWithoutWindow = () => PlayManager.Instance?.OnPause();
            c.BackWithoutWindow = () =>
            {
                // Off the board on the screen's buttons, the back key first takes the keys back to the board.
                if (FocusNavigator.Instance?.LeaveMainScreen() == true) return true;
                var pm = PlayManager.Instance;
                if (pm == null) return false;
                if (pm.IsAimingSkill)
                {
                    hud.UI.OnCancelKey?.Invoke();
                    return true;
                }
                return !pm.CanPause;
            };
        });
    }

    /// <summary>
    /// A window: a root with the window, its camera and its canvas; the canvas' first child is the
    /// panel, here a full-screen dim that catches every tap under the window.
    /// </summary>
    public static (UI_CanvasCameraPair pair, GameObject panel) Window(string key, string panelName, float dimAlpha, bool fullScreen = false)
    {
        var root = new GameObject(key + "Window");
        var camera = new GameObject(key + "Camera", root).AddComponent<Camera>(c => c.depth = 1);
        if (fullScreen) camera.gameObject.AddComponent<AudioListener>();
        var canvasObject = new GameObject(key + "Canvas", root);
        var canvas = canvasObject.AddComponent<Canvas>(c => { c.sortingOrder = 50; c.worldCamera = camera; });
        var panel = UiFactory.Image(canvasObject, panelName, 360, 640, 720, 1280, "ui_white", new Color(0, 0, 0, dimAlpha)).gameObject;
        var pair = root.AddComponent<UI_CanvasCameraPair>(p =>
        {
            p.PairKey = key;
            p.PairCamera = camera;
            p.PairCanvas = canvas;
        });
        return (pair, panel);
    }

    /// <summary>A button with its caption a little inside it.</summary>
    /// <summary>Room left between a button's caption and each side of the button.</summary>
    public const float CaptionInset = 18;

    public static Button CaptionedButton(GameObject box, string name, float y, float height, string captionId, float size, Color? color, Action onClick, float width = 360)
    {
        var button = UiFactory.Button(box, name, 0, y, width, height, "ui_button", onClick, color);
        // Clear of the button's rounded border: a long caption wraps, then shrinks, before it nears the edge.
        UiFactory.LocalText(button.gameObject, "Caption", 0, 0, width - 2 * CaptionInset, height - 16, captionId, size, Color.white).wrap = true;
        return button;
    }

    /// <summary>An explanation's two faces in its box: a text alone, or a picture over its own text (hidden until asked for).</summary>
    public static (Label text, GameObject withImage, Image image, Label imageText) ExplainContent(GameObject box, float textSize)
    {
        var text = UiFactory.Text(box, "ExplainText", 0, -60, 540, 400, "", textSize, Color.white);
        text.wrap = true;
        var withImage = UiFactory.Rect(box, "TextWithImagePanel", 0, -60, 540, 420);
        var image = UiFactory.Image(withImage, "ExplainImage", 0, -110, 180, 180, null);
        image.preserveAspect = true;
        image.raycastTarget = false;
        var imageText = UiFactory.Text(withImage, "ImageText", 0, 92, 540, 220, "", 26, Color.white);
        imageText.wrap = true;
        withImage.SetActive(false);
        return (text, withImage, image, imageText);
    }

    public static Image Box(GameObject panel, float height) =>
        UiFactory.Image(panel, "Box", 0, 0, 600, height, "ui_panel", null, ImageType.Sliced);

    // A window that slides in from the top over a fading dim.
    public static UI_WindowTweener Slides(UI_CanvasCameraPair pair, GameObject panel, GameObject box, float dimAlpha) =>
        pair.gameObject.AddComponent<UI_WindowTweener>(t =>
        {
            t.pair = pair;
            t.DimImage = panel.GetComponent<Image>();
            t.DialogObject = box;
            t.DimAlphaValue = dimAlpha;
        });

    /// <summary>
    /// "Tap to close" along the inside of a window's bottom edge: over the window itself, never
    /// over what the screen under it shows.
    /// </summary>
    public static Label TapToCloseHint(GameObject box, float boxHeight) =>
        UiFactory.LocalText(box, "TouchToClose", 0, boxHeight / 2 - 40, 540, 32, "UI_TOUCH_TO_CLOSE", 22, new Color(1, 1, 1, 0.8f));

    private static (UI_CanvasCameraPair pair, PausePanel panel) PauseWindow()
    {
        const float height = 1040;
        var (pair, panel) = Window(PauseKey, "PausePanel", 0.7f);
        var box = Box(panel, height).gameObject;
        UiFactory.LocalText(box, "Title", 0, -450, 540, 70, "UI_PAUSE_TITLE", 52, Gold);
        CaptionedButton(box, "Resume", -350, 84, "UI_PAUSE_RESUME", 32, null, () => GameUI.Instance?.pausePanel?.Hide());
        CaptionedButton(box, "Restart", -250, 84, "UI_PAUSE_RESTART", 32, null, () => PlayManager.Instance?.GameRestart());
        var toLobby = CaptionedButton(box, "ToLobby", -150, 84, "UI_PAUSE_TO_LOBBY", 32, null, () => PlayManager.Instance?.ToLobby());
        var saveExit = CaptionedButton(box, "SaveExit", -50, 84, "UI_PAUSE_SAVE_EXIT", 32, null, () => PlayManager.Instance?.ExitWithSave());
        CaptionedButton(box, "Quit", 50, 84, "UI_EXIT_TITLE", 32, new Color(0.85f, 0.45f, 0.45f), () => UIController.Instance?.AddUI(ExitKey));
        CaptionedButton(box, "Settings", 150, 84, "UI_PAUSE_SETTINGS", 32, null, () => UIController.Instance?.AddUI(SettingsBuilder.Key));
        // The key list fills the room between the last button and the hint, well clear of both.
        var keys = UiFactory.LocalText(box, "Keys", 0, 337, 540, 226, "UI_PAUSE_KEYS", 22, new Color(0.85f, 0.82f, 0.92f));
        keys.wrap = true;
        var tweener = Slides(pair, panel, box, 0.7f);
        var hint = TapToCloseHint(box, height);
        panel.AddComponent<UI_DialogCloser>(c => { c.UITweener = tweener; c.pair = pair; c.TouchToCloseText = hint; });
        var pause = panel.AddComponent<PausePanel>(p =>
        {
            p.pair = pair;
            p.ExitWithSaveButton = saveExit;
            p.ToLobbyButton = toLobby;
        });
        return (pair, pause);
    }

    private static MessageBoxPanel MessageBox()
    {
        var (pair, panel) = Window(MessageBoxKey, "MessageBoxPanel", 0.5f);
        var box = Box(panel, 420).gameObject;
        var content = UiFactory.Text(box, "Content", 0, -70, 540, 180, "", 30, Color.white);
        content.wrap = true;
        var messageBox = panel.AddComponent<MessageBoxPanel>(m => { m.pair = pair; m.ContentText = content; });
        CaptionedButton(box, "Yes", 110, 84, "UI_YES", 32, null, () => messageBox.OnButtonClick(true), 240).gameObject.localPosition += new System.Numerics.Vector3(-135, 0, 0);
        CaptionedButton(box, "No", 110, 84, "UI_NO", 32, Grey, () => messageBox.OnButtonClick(false), 240).gameObject.localPosition += new System.Numerics.Vector3(135, 0, 0);
        Slides(pair, panel, box, 0.5f);
        return messageBox;
    }

    private static void ExitWindow()
    {
        var (pair, panel) = Window(ExitKey, "ExitPanel", 0.5f);
        var box = Box(panel, 400).gameObject;
        UiFactory.LocalText(box, "Title", 0, -130, 540, 70, "UI_EXIT_TITLE", 44, Gold);
        UiFactory.LocalText(box, "Content", 0, -40, 540, 80, "UI_EXIT_CONFIRM", 30, Color.white);
        var exit = panel.AddComponent<ExitPanel>(e => e.pair = pair);
        CaptionedButton(box, "Yes", 100, 84, "UI_YES", 32, null, exit.OnExitGame, 240).gameObject.localPosition += new System.Numerics.Vector3(-135, 0, 0);
        CaptionedButton(box, "No", 100, 84, "UI_NO", 32, Grey, exit.Close, 240).gameObject.localPosition += new System.Numerics.Vector3(135, 0, 0);
        Slides(pair, panel, box, 0.5f);
    }

    // The fade the window stack closes a window behind; drawn over every window.
    private static void Transition()
    {
        var root = new GameObject("ScreenTransition");
        var camera = new GameObject("TransitionCamera", root).AddComponent<Camera>(c => c.depth = 100);
        var canvasObject = new GameObject("TransitionCanvas", root);
        canvasObject.AddComponent<Canvas>(c => { c.sortingOrder = 100; c.worldCamera = camera; });
        var cover = UiFactory.Image(canvasObject, "Cover", 360, 640, 720, 1280, "ui_white", Color.black);
        root.AddComponent<ScreenTransition>(t => t.Cover = cover);
    }
}
