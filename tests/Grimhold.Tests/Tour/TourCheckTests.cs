/*
 * Tests the tour's checks one fault at a time. Faults pairs the name of a small screen with the
 * kind of breach it must give; Build makes that screen as a scene, Opener puts its windows on the
 * UI stack, TourScreen.Of reads what is shown and TourChecks.Run judges it. The screen's name is
 * the only link between the table, the switch in Build and the choice of windows to open, so a new
 * case needs the same text in each place that treats it specially.
 */
using System.Numerics;
using Grimhold.Data;
using Grimhold.Desktop.Tour;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using Color = Grimhold.Platform.Drawing.Color;

namespace Grimhold.Tests.Tour;

/// <summary>
/// Each check of the screen tour on a small screen that has exactly one fault of its kind (and a
/// clean screen with none), measured with the bundled fonts as the renderer lays them out.
/// </summary>
public class TourCheckTests
{
    /// <summary>
    /// The second value is matched against the breach's Kind exactly. An empty one means that the
    /// screen must give no breach at all.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "caption wider than its box", "outside its box" },
        { "caption past the right edge", "outside the screen" },
        { "two texts in one place", "overlaps a text" },
        { "a lock over a word", "under a picture" },
        { "a caption filling its button", "on its frame" },
        { "a word wider than its line", "line break" },
        { "a heading running into a button", "on a button" },
        { "Han text at twelve pixels", "too small to read" },
        { "a dialogue box over the button it frames", "button covered" },
        { "check-in and a dialogue at once", "two attention windows" },
        { "an intruder half past the edge", "figure cut by the screen" },
        { "a clean window", "" },
        { "a dialogue framing the button it points at", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_check_finds_its_fault_and_nothing_else(string screen, string kind)
    {
        var host = new HeadlessHost();
        // The language follows from the screen's name: one that starts with "Han" is shown in
        // Chinese, the others in English.
        GameData.SetLanguage(screen.StartsWith("Han", StringComparison.Ordinal) ? SystemLanguage.ChineseSimplified : SystemLanguage.English);
        host.World.Scenes.Register("Fixture", _ => Build(screen));
        host.Load("Fixture");
        // Gives the Opener time to start and the windows time to finish opening before the screen
        // is read.
        host.RunFor(1.5);
        using var measure = new TourMeasure(TourMeasure.BundledFonts);

        var shown = TourScreen.Of(host.World, measure);
        var found = TourChecks.Run(shown, new TourStop("Fixture", "test", screen, "", "en"));

        // Kinds are made distinct first, so one fault may be reported several times, but a second
        // kind fails the test. The long message lists the stack, buttons, texts and pictures with
        // their rectangles, enough to see why a check fired or stayed silent.
        Assert.True((kind.Length == 0 ? Array.Empty<string>() : new[] { kind }).SequenceEqual(found.Select(b => b.Kind).Distinct()),
            string.Join("\n", found) + "\nstack " + string.Join(">", shown.Stack) + "\n" + string.Join("\n", shown.Buttons.Select(b => b.Window + " " + TourScreen.PathOf(b.Button.gameObject) + " " + TourChecks.Describe(b.Rect) + " " + b.Order))
            + "\n" + string.Join("\n", shown.Texts.Select(t => t.Window + " " + t.Shown + " " + TourChecks.Describe(t.Ink) + " " + TourChecks.Describe(t.Box)))
            + "\n" + string.Join("\n", shown.Pictures.Select(t => t.Window + " " + TourScreen.PathOf(t.Image.gameObject) + " " + TourChecks.Describe(t.Rect) + " " + t.Order)));
    }

    /// <summary>
    /// Runs as the scene's build function. The Front window is made for every case, even where the
    /// Opener leaves it closed, and its box is the parent for most of the fixtures.
    /// </summary>
    private static void Build(string screen)
    {
        var (_, panel) = WindowsBuilder.Window("Front", "FrontPanel", 0.5f);
        var box = WindowsBuilder.Box(panel, 700).gameObject;
        switch (screen)
        {
            case "caption wider than its box":
                // Declared to keep its size whatever its box, as a figure is.
                UiFactory.Text(box, "Caption", 0, 0, 120, 40, "A much longer caption", 30).fit = TextFit.Overflow;
                break;
            case "caption past the right edge":
                UiFactory.Text(panel, "Caption", 330, 0, 200, 40, "Edge", 30);
                break;
            case "two texts in one place":
                // The second text is moved by only 20 and 10, so the two boxes of 400 by 40 share
                // an area of 380 by 30.
                UiFactory.Text(box, "One", 0, 0, 400, 40, "First words", 30);
                UiFactory.Text(box, "Two", 20, 10, 400, 40, "Second words", 30);
                break;
            case "a lock over a word":
                UiFactory.Text(box, "Caption", 0, 0, 400, 40, "Coupon", 30);
                // The lock is added after the caption and so is drawn over it; the other way round
                // it would lie behind the word.
                UiFactory.Image(box, "Lock", 40, 0, 44, 44, "icon_lock");
                break;
            case "a caption filling its button":
                var button = UiFactory.Button(box, "Button", 0, 0, 130, 60, "ui_button", () => { });
                // The caption's box is exactly as large as the button, so nothing but the length
                // of the words decides how near they come to the frame.
                UiFactory.Text(button.gameObject, "Caption", 0, 0, 130, 60, "Watch it", 30, Color.black);
                break;
            case "a word wider than its line":
                // With wrapping on and no space in the word, there is no proper place to break it
                // within 150 units.
                UiFactory.Text(box, "Caption", 0, 0, 150, 120, "Extraordinarily", 30).wrap = true;
                break;
            case "a heading running into a button":
                UiFactory.Button(box, "Settings", 0, 0, 300, 80, "ui_button", () => { });
                // The button reaches 40 below its centre, and the heading, centred at 45 and 60
                // high, begins at 15, so their boxes share a band 25 high.
                UiFactory.Text(box, "Keys", 0, 45, 300, 60, "Keys", 30);
                break;
            case "Han text at twelve pixels":
                UiFactory.Text(box, "Caption", 0, 0, 400, 40, "地下城的大门", 12);
                break;
            case "a dialogue box over the button it frames":
            {
                // The button spans 160 to 240 down the panel, and the dialogue's box, centred at
                // the same height and 300 high, spans 50 to 350, so the framed button is hidden
                // whole. The highlight is made active so that there is a frame to see.
                var framed = UiFactory.Button(box, "Close", 0, 200, 200, 80, "ui_button", () => { });
                Scenes.LobbyEventsBuilder.Highlight(framed.gameObject, 220, 100).gameObject.SetActive(true);
                var (_, talk) = WindowsBuilder.Window(StoryBuilder.DialogueKey, "DialoguePanel", 0.3f);
                UiFactory.Image(talk, "Box", 0, 200, 680, 300, "ui_panel", null, ImageType.Sliced);
                break;
            }
            case "check-in and a dialogue at once":
                // Both windows are left empty, because the fault lies in their being open together
                // and not in anything drawn on them.
                WindowsBuilder.Window(AttendanceCouponBuilder.AttendanceKey, "AttendancePanel", 0.3f);
                WindowsBuilder.Window(StoryBuilder.DialogueKey, "DialoguePanel", 0.3f);
                break;
            case "a dialogue framing the button it points at":
            {
                // The counterpart that must pass: the frame of 92 leaves 14 units round the button
                // of 64, and the dialogue's box, centred at -300, ends at -150, clear of the
                // button, which starts at 168.
                var pointed = UiFactory.Button(box, "Close", 0, 200, 64, 64, "ui_button", () => { });
                var (_, talk) = WindowsBuilder.Window(StoryBuilder.DialogueKey, "DialoguePanel", 0.3f);
                UiFactory.Image(talk, "ControlFrame", 0, 200, 92, 92, "ui_frame", null, ImageType.Sliced);
                UiFactory.Image(talk, "Box", 0, -300, 680, 300, "ui_panel", null, ImageType.Sliced);
                break;
            }
            case "an intruder half past the edge":
                // The figure is a world sprite and not part of a canvas, so this case needs its
                // own camera. At 1.5 wide and centred on 3.35 it spans 2.6 to 4.1 across.
                new GameObject("WorldCamera") { localPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
                new GameObject("NextIntruder") { localPosition = new Vector3(3.35f, 3.75f, 0) }
                    .AddComponent<SpriteRenderer>(r => { r.sprite = "pet_04"; r.size = new Vector2(1.5f, 1.5f); r.sortingLayerName = "Character"; });
                break;
            case "a clean window":
                // Title and button stand well apart, at heights -250 and 250, so no check has
                // cause to fire.
                UiFactory.Text(box, "Title", 0, -250, 500, 70, "Settings", 44);
                WindowsBuilder.CaptionedButton(box, "Close", 250, 84, "UI_GUIDE_CLOSE", 32, null, () => { });
                break;
        }
        // The text manager and the controller are created before the Opener, whose Start needs
        // UIController.Instance to be set.
        new GameObject("TextDataManager").AddComponent<TextDataManager>();
        new GameObject("UIController").AddComponent<UIController>();
        // Opened once the stack has taken every window in.
        new GameObject("Opener").AddComponent<Opener>(o => o.Keys = screen switch
        {
            "a dialogue box over the button it frames" or "a dialogue framing the button it points at" => new[] { "Front", StoryBuilder.DialogueKey },
            "check-in and a dialogue at once" => new[] { AttendanceCouponBuilder.AttendanceKey, StoryBuilder.DialogueKey },
            _ => new[] { "Front" },
        });
    }

    /// <summary>
    /// Opens the listed windows in order when it starts, so the last key ends on top of the stack.
    /// Keys is filled in by the AddComponent callback, and the empty default opens nothing.
    /// </summary>
    private sealed class Opener : Component
    {
        public string[] Keys = Array.Empty<string>();

        protected internal override void Start()
        {
            foreach (var key in Keys) UIController.Instance?.AddUI(key);
        }
    }
}
