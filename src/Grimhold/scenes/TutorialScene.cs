using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// The tutorial: the play scene's board and HUD as a practice game (nothing of it is kept), laid
/// out and served so that each lesson happens, a close button with its confirmation, and the
/// lessons themselves as the scene's game events.
/// </summary>
public static class TutorialScene
{
    public const string Name = TutorialManager.SceneName;

    /// <summary>The board the practice starts on: two 1s either side of the centre and a 2 below it.</summary>
    public static readonly (int cell, int number)[] StartingBoard = { (8, 1), (10, 1), (14, 2) };

    /// <summary>
    /// The first blocks, in order: a 1 for the centre (a merge into 2), a 2 beside it (a second merge
    /// into 3), then a pair to turn, then one to hold while the fireball is tried.
    /// </summary>
    public static readonly int[][] Lessons = { new[] { 1, 0 }, new[] { 2, 0 }, new[] { 1, 2 }, new[] { 4, 0 } };

    /// <summary>The mana a practice starts with: after three turns' generation it pays for a fireball.</summary>
    public const float StartMana = 50f;

    /// <summary>Where the lessons ask the player to drop the two single blocks.</summary>
    public const int FirstTarget = 9, SecondTarget = 13;

    public const string CloseButtonName = "TutorialCloseButton";

    /// <summary>
    /// The close button's place on the canvas: at the arena's left end under the top bar, where its
    /// blinking frame covers nothing (the intruder's name and bar are at the other end).
    /// </summary>
    public static readonly System.Numerics.Vector2 CloseButtonAt = new(50, 190);

    public static void Build(GameWorld world)
    {
        PlayScene.EnsureGameParameter();
        // A practice is never a hard-mode game, whatever the last portal taken was.
        if (GameParameter.Instance is { } p) p.HardModeStarted = false;
        new GameObject("PracticeBoard").AddComponent<PracticeBoard>();

        var play = PlayScene.Compose(world);
        var cells = BoardCells.Gather(play.Board.Cells);
        foreach (var (cell, number) in StartingBoard) cells[cell].SetCellData(number, true);
        foreach (var block in Lessons) play.Block.Manager.ScriptedBlocks.Enqueue(block);
        if (ManaSystem.Instance is { } mana) mana.InitMana = StartMana;

        var close = UiFactory.Button(play.Hud.Canvas, CloseButtonName, CloseButtonAt.X, CloseButtonAt.Y, 64, 64, "icon_close", () => TutorialManager.Instance?.OnCloseButtonClick());
        var rotateGuide = Blinking(play.Hud.Canvas.Find("RotateLeft")!, 140, 140);
        var closeGuide = Blinking(close.gameObject, 96, 96);
        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>(t =>
        {
            t.messageBoxPanel = play.Hud.UI.messageBoxPanel;
            t.leftRotateButtonGuide = rotateGuide;
            t.transition = world.FindObjectOfType<ScreenTransition>(includeInactive: true);
        });

        // The back key asks to leave instead of pausing, and the way into the tutorial is not offered inside it.
        if (UIController.Instance is { } windows)
        {
            windows.ExitPair = null;
            windows.BackWithoutWindow = manager.OnBackKey;
        }
        if (world.FindObjectOfType<SettingPanel>(includeInactive: true) is { } settings) settings.OpenTutorial = null;
        PracticePause(world, manager);

        // The welcome and the last word send the player to the close button: it stays in sight.
        if (DialogueManager.Instance is { } dialogue)
            foreach (var id in new[] { TutorialEventsBuilder.Intro, TutorialEventsBuilder.End }) dialogue.Pointers[id] = close.gameObject;

        TutorialEventsBuilder.Build(rotateGuide.gameObject, closeGuide.gameObject);
    }

    /// <summary>
    /// The pause window of a practice: nothing of it is kept, so it has no restart nor save and exit,
    /// and its way to town is the tutorial's own way out, with its confirmation.
    /// </summary>
    private static void PracticePause(GameWorld world, TutorialManager manager)
    {
        if (world.FindObjectOfType<PausePanel>(includeInactive: true)?.gameObject.Find("Box") is not { } box) return;
        box.Find("Restart")?.SetActive(false);
        box.Find("SaveExit")?.SetActive(false);
        // The rest close up under Resume.
        var y = (box.Find("Resume")?.localPosition.Y ?? -320f) + 100;
        foreach (var name in new[] { "ToLobby", "Quit", "Settings" })
        {
            if (box.Find(name) is not { } row) continue;
            row.localPosition = new System.Numerics.Vector3(row.localPosition.X, y, 0);
            y += 100;
        }
        if (box.Find("ToLobby")?.GetComponent<Platform.Input.Button>() is { } leave)
        {
            leave.onClick.Clear();
            leave.onClick.Add(manager.OnCloseButtonClick);
            leave.interactable = true;
        }
    }

    private static GuideBox Blinking(GameObject target, float w, float h)
    {
        var box = LobbyEventsBuilder.Highlight(target, w, h);
        box.IsTwinkle = true;
        return box;
    }

    /// <summary>The settings' way in from the town: the tutorial leads back to the town.</summary>
    public static void OpenFromLobby()
    {
        if (GameParameter.Instance is { } p) p.StartGameWithTutorial = false;
        Open();
    }

    /// <summary>
    /// The settings' way in from a game: the tutorial leads back into the game, which resumes from
    /// its record (kept at every turn's end).
    /// </summary>
    public static void OpenFromGame()
    {
        if (GameParameter.Instance is { } p) p.StartGameWithTutorial = true;
        Open();
    }

    private static void Open()
    {
        var world = GameWorld.Current;
        if (world == null) return;
        world.Log.Info("tutorial opened from the settings");
        world.Scenes.LoadScene(Name);
    }
}
