/*
 * Exercises the window pieces around the UI stack on a WindowBench: closing by an outside tap, the
 * message box, lockable and world buttons, older dialogs, the screen fade and the exit window.
 * Each test builds its objects first, calls Start, then drives them with taps and simulated time.
 * Results are read from the stack, from counters filled by callbacks, and from the log. Many
 * checks sit just before and just after a time limit, so changing a duration in the tested
 * components can move them.
 */
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.UI;

namespace Grimhold.Tests.UI;

/// <summary>The small pieces round the stack: tap outside, the yes/no box, locks, world clicks, older dialogs, the fade.</summary>
public class DialogTests
{
    private static readonly Vector2 Beside = new(60, 100);   // on the dim, away from the box
    private static readonly Vector2 OnBox = new(360, 640);

    /// <summary>
    /// Builds window "A" with what an outside tap needs: a tweener that slides the panel's first
    /// child, and a closer that owns the hint text. The components are added before Start and the
    /// window is left for the caller to open.
    /// </summary>
    private static (WindowBench bench, UI_CanvasCameraPair pair) ClosableWindow()
    {
        var bench = new WindowBench();
        var pair = bench.Add("A");
        var panel = WindowBench.Panel(pair);
        pair.gameObject.AddComponent<UI_WindowTweener>(t => { t.DimImage = panel.GetComponent<Image>(); t.DialogObject = panel.GetChild(0); });
        var hint = UiFactory.Text(panel, "Hint", 0, 500, 300, 40, "touch", 20);
        panel.AddComponent<UI_DialogCloser>(c => c.TouchToCloseText = hint);
        bench.Start();
        return (bench, pair);
    }

    [Fact]
    public void A_tap_beside_the_panel_closes_the_window_only_once_it_has_slid_in_and_never_on_the_panel()
    {
        var (bench, pair) = ClosableWindow();
        var closer = WindowBench.Panel(pair).GetComponent<UI_DialogCloser>()!;
        bench.UI.AddUI("A");
        // This tap comes straight after opening, while the box is still sliding in, so it must be
        // ignored and the hint must stay hidden.
        bench.Tap(Beside);
        Assert.Equal(new[] { "A" }, bench.Stack);
        Assert.False(closer.TouchToCloseText!.gameObject.activeSelf);

        // Half a second is enough for the slide to end. From then on the closer accepts a tap on
        // the dim, but still not one on the box.
        bench.RunFor(0.5);
        Assert.True(closer.Closeable);
        Assert.True(closer.TouchToCloseText.gameObject.activeSelf);
        bench.Tap(OnBox);
        Assert.Equal(new[] { "A" }, bench.Stack);
        bench.Tap(Beside);
        Assert.Empty(bench.Stack);
        Assert.False(closer.Closeable);

        // Closed mid-slide, the slide is finished at once; that must not arm the next opening.
        bench.UI.AddUI("A");
        bench.Frame();
        bench.UI.CloseUI();
        Assert.Equal(new Vector3(0, 0, 0), WindowBench.Panel(pair).GetChild(0).localPosition);
        bench.UI.AddUI("A");
        // The earlier slide was cut short by the close, and this opening has only just begun, so
        // the tap must again be refused.
        bench.Tap(Beside);
        Assert.Equal(new[] { "A" }, bench.Stack);
    }

    [Fact]
    public void A_tap_beside_a_window_under_another_does_not_close_either()
    {
        var (bench, _) = ClosableWindow();
        bench.UI.AddUI("A");
        bench.RunFor(0.5);
        // B is made after the bench has started, so it is entered in uiPairs by hand and closed
        // first, letting AddUI open it from a closed state.
        bench.UI.uiPairs.Add("B", bench.Add("B"));
        bench.UI.uiPairs["B"].Close();
        bench.UI.AddUI("B");
        // A has finished its slide and would accept this tap if it were on top. With B above it,
        // both windows must stay.
        bench.Tap(Beside);
        Assert.Equal(new[] { "A", "B" }, bench.Stack);
    }

    /// <summary>
    /// Opens "Under" beneath the box, so that a box closing more than itself would leave an empty
    /// stack. Both buttons go through OnButtonClick, with true for Yes and false for No.
    /// </summary>
    private static (WindowBench bench, MessageBoxPanel box) MessageBox()
    {
        var bench = new WindowBench();
        bench.Add("Under");
        var pair = bench.Add("Box");
        var panel = WindowBench.Panel(pair);
        var box = panel.AddComponent<MessageBoxPanel>();
        var dialog = panel.GetChild(0);
        UiFactory.Button(dialog, "Yes", -100, 100, 150, 60, null, () => box.OnButtonClick(true));
        UiFactory.Button(dialog, "No", 100, 100, 150, 60, null, () => box.OnButtonClick(false));
        bench.Start();
        bench.UI.AddUI("Under");
        return (bench, box);
    }

    /// <summary>
    /// The last case closes the box without pressing a button, so the callback gets nothing and the
    /// joined answers are an empty string.
    /// </summary>
    [Theory]
    [InlineData("Yes", "True")]
    [InlineData("No", "False")]
    [InlineData("close", "")]
    public void The_message_box_answers_once_and_closes_itself_only(string press, string answers)
    {
        var (bench, box) = MessageBox();
        var got = new List<bool>();
        box.ResultCallback = got.Add;
        box.Show();
        Assert.Same(box.pair, bench.UI.Peek());
        if (press == "close") box.Close();
        else
        {
            // A double click: the second lands where the closed box was.
            var at = new Vector2(360 + (press == "Yes" ? -100 : 100), 740);
            // The buttons sit 100 to either side of the box centre and at y 100, so Yes is at (360
            // - 100, 640 + 100) = (260, 740) and No at (460, 740).
            bench.Tap(at);
            bench.Tap(at);
        }
        Assert.Equal(answers, string.Join(",", got));
        Assert.Equal(new[] { "Under" }, bench.Stack);
        // The callback stays for the next show.
        Assert.NotNull(box.ResultCallback);
    }

    /// <summary>
    /// The rows cover an unlocked button, a locked one without a popup, and a locked one with it.
    /// The locked listeners run in both locked cases, so they don't depend on ShowTimedPopup being
    /// set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0, 0)]
    [InlineData(true, false, 0, 0, 1)]
    [InlineData(true, true, 0, 1, 1)]
    public void A_locked_button_never_runs_its_listeners(bool locked, bool popupWired, int clicks, int popups, int lockedClicks)
    {
        var bench = new WindowBench();
        var canvas = UiFactory.Canvas("C", 20);
        var lockImage = UiFactory.Image(canvas, "Lock", 360, 640, 50, 50, null);
        var img = UiFactory.Image(canvas, "B", 360, 640, 200, 100, null);
        var seen = (clicks: 0, popups: 0, locked: 0);
        var button = img.gameObject.AddComponent<UI_LockableButton>(b =>
        {
            b.IsLock = locked;
            b.LockImage = lockImage;
            b.AlaramTextID = "UI_LOCKED";
            if (popupWired) b.ShowTimedPopup = (text, seconds) => { Assert.Equal(3f, seconds); seen.popups++; };
        });
        button.onClick.Add(() => seen.clicks++);
        button.OnClickAtLocking.Add(() => seen.locked++);
        bench.Start();
        Assert.Equal(locked, lockImage.gameObject.activeSelf);
        bench.Tap(new Vector2(360, 640));
        Assert.Equal((clicks, popups, lockedClicks), seen);

        // SetLock must switch the lock image at once, in both directions, with no frame run in
        // between.
        button.SetLock(!locked);
        Assert.Equal(!locked, lockImage.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_world_object_button_answers_its_first_click_unless_always_clickable(bool always, int expected)
    {
        var bench = new WindowBench();
        var o = new GameObject("Chest");
        o.AddComponent<BoxCollider2D>();
        var runs = 0;
        o.AddComponent<WorldObjectButton>(b => b.UseAlwayClickable = always).OnClick.Add(() => runs++);
        bench.Start();
        for (var i = 0; i < 3; i++) bench.Tap(new Vector2(360, 640));
        // A press on the object released away from it is no click.
        bench.World.Input.PointerDown(new Vector2(360, 640));
        bench.Frame();
        bench.World.Input.PointerUp(new Vector2(360, 200));
        bench.Frame();
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// Follows one object through its rest. A click refused because the lobby isn't playing starts
    /// no rest, since the first one after play begins counts at once. After that, a tap at about
    /// 4.8 seconds is refused and one at about 5.1 is taken, so the refused tap didn't restart the
    /// wait.
    /// </summary>
    [Fact]
    public void A_lobby_object_takes_a_click_while_the_lobby_plays_and_then_rests_five_seconds()
    {
        var bench = new WindowBench();
        var o = new GameObject("Portal");
        o.AddComponent<BoxCollider2D>();
        var playing = false;
        var runs = 0;
        o.AddComponent<LobbyObjectClick>(c => c.LobbyIsPlaying = () => playing).OnClick.Add(() => runs++);
        bench.Start();
        var at = new Vector2(360, 640);
        bench.Tap(at);
        Assert.Equal(0, runs);
        playing = true;
        bench.Tap(at);
        bench.Tap(at);
        Assert.Equal(1, runs);
        bench.RunFor(4.8);
        bench.Tap(at);
        Assert.Equal(1, runs);
        bench.RunFor(0.3);
        bench.Tap(at);
        Assert.Equal(2, runs);
        // Over a UI element the object is not clicked.
        bench.RunFor(5.1);
        // The rest is over by now, so only the image covering the same point can be what stops
        // this click.
        UiFactory.Image(UiFactory.Canvas("Over", 30), "Cover", 360, 640, 100, 100, null);
        bench.Tap(at);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void An_older_dialog_shown_twice_is_stacked_once_and_put_away_after_its_close()
    {
        var bench = new WindowBench();
        // The manager has to exist before the dialog is shown, because the dialog is stacked there
        // and not in the bench's window stack.
        new GameObject("DialogPanelManager").AddComponent<DialogPanelManager>();
        var o = UiFactory.Image(UiFactory.Canvas("UICanvas", 40), "Credits", 360, 640, 720, 1280, null).gameObject;
        var dialog = UiFactory.Rect(o, "Dialog", 0, 0, 400, 400);
        var credits = o.AddComponent<CreditPanel>(c => { c.Dialog = dialog; c.BackgroundColor = new Color(0, 0, 0, 0.8f); });
        o.SetActive(false);
        bench.Start();
        var manager = DialogPanelManager.Instance!;

        credits.Show();
        // Showing a dialog that is already up must not stack it again, or one Close would leave an
        // entry behind.
        credits.Show();
        Assert.Single(manager.panelStack);
        Assert.True(manager.IsPanelShowing);
        credits.Close();
        Assert.True(manager.IsPanelShowing);   // the credits stay their first second
        bench.RunFor(0.35);
        // After 0.35 seconds the fade-in has reached the alpha of BackgroundColor, 0.8.
        Assert.Equal(0.8f, o.GetComponent<Image>()!.color.a, 3);
        // Brings the time since Show to 0.35 + 0.7 = 1.05 seconds, just past the first second in
        // which Close is ignored.
        bench.RunFor(0.7);
        credits.Close();
        Assert.False(manager.IsPanelShowing);
        // The dialog leaves the stack at once, but its object stays active while it is put away:
        // still on after 0.2 seconds, off by 0.35.
        bench.RunFor(0.2);
        Assert.True(o.activeSelf);
        bench.RunFor(0.15);
        Assert.False(o.activeSelf);
        // The dialog ends back at the canvas centre where it began, ready for another showing.
        Assert.Equal(new Vector3(360, 640, 0), dialog.position);
    }

    /// <summary>
    /// With 0.5 seconds for each half, the callback hasn't run at 0.4 but has by 0.6. It sees one
    /// window and a cover alpha of 1, so it runs before the window is closed and while the screen
    /// is fully covered. By 1.2 seconds the cover is switched off.
    /// </summary>
    [Fact]
    public void The_closing_fade_closes_the_top_window_while_the_screen_is_covered()
    {
        var bench = new WindowBench();
        bench.Add("A");
        var cover = UiFactory.Image(UiFactory.Canvas("Fade", 100), "Cover", 360, 640, 720, 1280, null);
        new GameObject("Fx").AddComponent<ScreenTransition>(t => { t.Cover = cover; t.ExitDuration = 0.5f; t.EnterDuration = 0.5f; });
        bench.Start();
        bench.UI.AddUI("A");
        (int windows, float cover)? ranWith = null;
        bench.UI.ClosingTransition(() => ranWith = (bench.Stack.Length, cover.color.a));
        bench.RunFor(0.4);
        Assert.Null(ranWith);
        bench.RunFor(0.2);
        Assert.Equal((1, 1f), ranWith);
        Assert.Empty(bench.Stack);
        bench.RunFor(0.6);
        Assert.False(cover.gameObject.activeSelf);
    }

    /// <summary>
    /// With no ScreenTransition in the scene, the start logs a warning and the call logs an error.
    /// The callback still runs at once, so the caller isn't left waiting, but window A stays open.
    /// </summary>
    [Fact]
    public void Without_a_fade_the_closing_transition_runs_its_callback_and_closes_nothing()
    {
        var bench = new WindowBench();
        bench.Add("A");
        bench.Start();
        Assert.Contains(bench.Log.Lines, l => l.level == LogLevel.Warning && l.message == "카메라 트랜지션 효과 오브젝트가 씬에 존재하지 않습니다.");
        bench.UI.AddUI("A");
        var ran = false;
        bench.UI.ClosingTransition(() => ran = true);
        Assert.True(ran);
        Assert.Equal(new[] { "A" }, bench.Stack);
        Assert.Contains(bench.Log.Lines, l => l.level == LogLevel.Error && l.message == "카메라 트랜지션 효과 오브젝트가 씬에 존재하지 않습니다.");
    }

    [Fact]
    public void The_exit_window_quits_through_the_host()
    {
        var bench = new WindowBench();
        var pair = bench.Add("Exit");
        var exit = WindowBench.Panel(pair).AddComponent<ExitPanel>();
        bench.Start(c => c.ExitPair = pair);
        // With nothing on the stack, Back opens the window given as ExitPair. Opening it doesn't
        // quit; only OnExitGame raises the request.
        bench.Back();
        Assert.Equal(new[] { "Exit" }, bench.Stack);
        Assert.False(bench.World.QuitRequested);
        exit.OnExitGame();
        Assert.True(bench.World.QuitRequested);
    }
}
