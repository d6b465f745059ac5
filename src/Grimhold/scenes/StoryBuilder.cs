using System.Collections;
using Grimhold.Lobby;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds a scene's dialogue: the dialogue table, and the dialogue window with its three boxes (top,
/// bottom, and a narrow top one for notes), each with a name plate, a portrait and a marker, a dim
/// backdrop that takes the taps, a skip button and the talk blip. Call it before the scene's window
/// stack is built, which takes the window in. It also points the explanation window's replay and
/// the town's construction at the scene's event player.
/// </summary>
public static class StoryBuilder
{
    public const string DialogueKey = "Dialogue";
    public const string ContinueMarker = "dialogue_marker_continue";
    public const string EndMarker = "dialogue_marker_end";
    public const string SkipIcon = "dialogue_skip";
    public const string PortraitBack = "dialogue_portrait_back";

    // Box centres and heights in the window's pixels, from the middle of the screen.
    private const float TopY = -410, BottomY = 420, InfoY = -500, BoxHeight = 300, InfoHeight = 220;

    private static readonly Color NameGold = new(1f, 0.86f, 0.35f);
    private static readonly Color Plate = new(0.16f, 0.11f, 0.2f, 0.95f);
    private static readonly Color Ink = new(0.96f, 0.94f, 1f);

    /// <param name="position">the box this scene speaks in</param>
    /// <param name="hideWhileTalking">scene objects hidden while a block runs</param>
    public static DialogueManager Build(DialogPosition position, params GameObject[] hideWhileTalking)
    {
        if (DialogueTextDataManager.Instance == null) new GameObject("DialogueTextDataManager").AddComponent<DialogueTextDataManager>();

        var (pair, panel) = WindowsBuilder.Window(DialogueKey, "DialoguePanel", 0.45f);
        var backdrop = panel.GetComponent<Image>()!;
        var boxes = new GameObject?[3];
        boxes[(int)DialogPosition.Top] = Box(panel, "TopBox", TopY, BoxHeight, portraitBelow: true, withPortrait: true);
        boxes[(int)DialogPosition.Bottom] = Box(panel, "BottomBox", BottomY, BoxHeight, portraitBelow: false, withPortrait: true);
        boxes[(int)DialogPosition.Top_Info] = Box(panel, "TopInfoBox", InfoY, InfoHeight, portraitBelow: true, withPortrait: false);

        // Skip sits at the outer corner of the box in use, clear of the name plate and the portrait.
        var (boxY, boxHeight) = position switch
        {
            DialogPosition.Top => (TopY, BoxHeight),
            DialogPosition.Top_Info => (InfoY, InfoHeight),
            _ => (BottomY, BoxHeight),
        };
        var skipY = position == DialogPosition.Bottom ? boxY - boxHeight / 2 - 40 : boxY + boxHeight / 2 + 40;
        var skip = UiFactory.Image(panel, "SkipButton", 282, skipY, 96, 56, "ui_button", new Color(0.45f, 0.4f, 0.6f, 0.9f), ImageType.Sliced).gameObject;
        UiFactory.Image(skip, "Icon", 0, 0, 48, 32, SkipIcon).raycastTarget = false;

        // The frame around a control a line points at, drawn over the dim.
        var frame = UiFactory.Image(panel, "ControlFrame", 0, 0, 120, 120, "ui_frame", NameGold, ImageType.Sliced);
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);

        var talk = new GameObject("TalkSound", pair.gameObject).AddComponent<AudioSource>(a => { a.clip = DialogueManager.TalkClip; a.volume = DialogueManager.TalkVolume; });
        talk.gameObject.AddComponent<VolumeController>(v => v.audiosource = talk);

        var manager = pair.gameObject.AddComponent<DialogueManager>(m =>
        {
            m.pair = pair;
            m.DialogueBox = boxes;
            m.dialogPosition = position;
            m.Background = backdrop;
            m.DefaultColor = backdrop.color;
            m.skipButton = skip;
            m.talkSoundFX = talk;
            m.ControlFrame = frame;
            m.HideUITargets.AddRange(hideWhileTalking.Where(o => o != null));
        });
        panel.AddComponent<Platform.Input.Button>().onClick.Add(manager.OnClickDialogueBox);
        skip.AddComponent<Platform.Input.Button>().onClick.Add(manager.OnClickSkip);
        skip.SetActive(false);

        ConnectHooks();
        return manager;
    }

    // The replay of an explanation and a finished building play their dialogue through whatever
    // event player the scene has when they fire; without one, the building's end still runs.
    private static void ConnectHooks()
    {
        if (GameWorld.Current?.FindObjectOfType<ExplainPanel>(includeInactive: true) is { } explain)
            explain.PlayDialogEvent = id => GameEventManager.Instance?.PlayDialogEvent(id, null);
        if (DungeonDataManager.Instance is not { } dungeon) return;
        // Each building tells its own story once it stands.
        foreach (var cell in dungeon.Cells)
            if (cell.AfterConstructionEventID.Length == 0) cell.AfterConstructionEventID = "building_" + cell.building.ToString().ToLowerInvariant();
        dungeon.PlayDialogEvent = (id, end) =>
        {
            if (GameEventManager.Instance is { } events) events.StartCoroutine(NextFrame(() => events.PlayDialogEvent(id, end)));
            else end();
        };
    }

    // What a building opens (the maze's portal) is in place before its dialogue reads the town.
    private static IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }

    /// <summary>A box: the text, the name plate on its top edge, the marker in its corner, the portrait outside it.</summary>
    private static GameObject Box(GameObject panel, string name, float y, float height, bool portraitBelow, bool withPortrait)
    {
        // The portrait is made first so the box is drawn over the lower edge of its frame.
        GameObject? frame = null;
        Image? portrait = null;
        if (withPortrait)
        {
            var py = portraitBelow ? y + height / 2 + 90 : y - height / 2 - 90;
            frame = UiFactory.Image(panel, name + "Portrait", -220, py, 200, 200, PortraitBack, null, ImageType.Sliced).gameObject;
            frame.GetComponent<Image>()!.raycastTarget = false;
            portrait = UiFactory.Image(frame, "Picture", 0, 0, 184, 184, null);
            portrait.raycastTarget = false;
            portrait.preserveAspect = true;
            UiFactory.Image(frame, "Frame", 0, 0, 200, 200, "ui_frame", null, ImageType.Sliced).raycastTarget = false;
            frame.SetActive(false);
        }
        var box = UiFactory.Image(panel, name, 0, y, 680, height, "ui_panel", null, ImageType.Sliced).gameObject;
        var top = -height / 2;
        // A filled plate: a frame's open middle would show the screen behind through the name.
        var plate = UiFactory.Image(box, "NamePlate", withPortrait ? -20 : -190, top, 260, 52, "ui_button", Plate, ImageType.Sliced).gameObject;
        plate.GetComponent<Image>()!.raycastTarget = false;
        var nameText = UiFactory.Text(plate, "Name", 0, 0, 232, 34, "", 28, NameGold);
        var text = UiFactory.Text(box, "Text", 0, 14, 620, height - 80, "", 30, Ink, TextAlign.Left);
        text.wrap = true;
        var markerImage = UiFactory.Image(box, "Marker", 300, height / 2 - 34, 34, 34, ContinueMarker);
        markerImage.raycastTarget = false;
        var marker = markerImage.gameObject.AddComponent<DialogueMarker>(m =>
        {
            m.markerImage = markerImage;
            m.markerSprites = new[] { ContinueMarker, EndMarker };
        });
        markerImage.gameObject.SetActive(false);
        box.AddComponent<DialogPanelBehaviour>(b =>
        {
            b.Marker = marker;
            b.dialogText = text;
            b.nameText = nameText;
            b.characterImage = portrait;
            b.portrait = frame;
        });
        return box;
    }
}
