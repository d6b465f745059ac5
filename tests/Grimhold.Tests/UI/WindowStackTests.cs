/*
 * Checks how the controller orders, hides and closes windows, and what the back key does to them.
 * Each test builds its own WindowBench, adds windows and usually listeners, calls Start, then
 * opens and closes windows by key or by pair. It compares the stack, read bottom to top, with
 * camera depths, active flags, event counts and log lines. Start itself closes the added windows,
 * so it matters whether a listener is attached, or its record cleared, before or after that call.
 * ThreePages builds a page bar inside a window for the tests where pages and the window stack
 * meet.
 */
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.UI;

namespace Grimhold.Tests.UI;

/// <summary>The window stack: order and depths, full-screen windows over the main one, the back key.</summary>
public class WindowStackTests
{
    [Fact]
    public void Every_window_starts_closed_and_the_main_window_shown()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        bench.Start();
        // Nothing here closes A by hand: Start alone leaves its canvas and camera inactive.
        Assert.True(a.IsClosed());
        Assert.False(a.PairCanvas!.gameObject.activeSelf);
        Assert.False(a.PairCamera!.gameObject.activeSelf);
        Assert.Same(bench.Main, bench.UI.defaultUI);
        Assert.True(bench.MainShown);
        Assert.Empty(bench.Stack);
    }

    [Fact]
    public void A_full_screen_window_hides_the_main_window_until_a_popup_or_nothing_is_on_top()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        var b = bench.Add("B", fullScreen: true);
        var c = bench.Add("C", fullScreen: true);
        bench.Start();

        bench.UI.AddUI("A");
        Assert.True(bench.MainShown);
        bench.UI.AddUI(b);
        // Depth is the window's place on the stack, counted from 1. Add gave both cameras depth 1,
        // so B's 2 shows that opening a window assigns it.
        Assert.Equal((1, 2), (a.PairCamera!.depth, b.PairCamera!.depth));
        Assert.False(bench.MainShown);
        Assert.False(bench.MenuBar.activeSelf);
        bench.UI.AddUI("C");
        Assert.Equal(3, c.PairCamera!.depth);
        Assert.Equal(new[] { "A", "B", "C" }, bench.Stack);

        // Closing C uncovers B, which is full-screen too, so the main window stays hidden. Only
        // when B goes and the popup A is on top do the main window and menu bar return.
        bench.UI.CloseUI();
        Assert.False(bench.MainShown);
        bench.UI.CloseUI();
        Assert.True(bench.MainShown);
        Assert.True(bench.MenuBar.activeSelf);
        Assert.Same(a, bench.UI.Peek());
        bench.UI.CloseUI();
        Assert.Empty(bench.Stack);
        Assert.True(bench.MainShown);
        Assert.True(bench.Logged("window opened: B"));
        Assert.True(bench.Logged("window closed: A"));

        // Windows draw, and take taps, in depth order above the main window whatever their sorting order.
        bench.UI.AddUI("B");
        bench.UI.AddUI("A");
        // B was opened first this time, so it has depth 1 and A has depth 2. The list goes in as
        // A, B, main, so the expected main, B, A comes only from the sort.
        var canvases = new[] { a, b }.Select(p => p.PairCanvas!).Append(bench.Main.PairCanvas!).ToList();
        canvases.Sort(Canvas.CompareDrawOrder);
        Assert.Equal(new[] { bench.Main.PairCanvas, b.PairCanvas, a.PairCanvas }, canvases);
    }

    [Fact]
    public void Opening_an_open_window_or_an_unknown_key_changes_nothing()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        bench.Add("B");
        var added = 0;
        a.OnAdded.Add(() => added++);
        bench.Start();
        bench.UI.AddUI("A");
        bench.UI.AddUI("B");
        // A lies under B here. Opening it again neither raises it nor changes its depth, and its
        // OnAdded listener does not run a second time.
        bench.UI.AddUI("A");
        bench.UI.AddUI("nowhere");
        Assert.Equal(new[] { "A", "B" }, bench.Stack);
        Assert.Equal(1, a.PairCamera!.depth);
        Assert.Equal(1, added);
        // The text is Korean for "cannot find the UIPair key". Logged compares whole lines, so
        // this must match the controller's message exactly, as must the count line below.
        Assert.True(bench.Logged("UIPair 키를 찾을 수 없습니다 : nowhere"));
        Assert.Equal(2, bench.UI.GetActiveUICount());
        Assert.True(bench.Logged("활성 UI 개수 = 2"));
    }

    [Fact]
    public void Closing_everything_or_hiding_it_for_a_while_leaves_a_consistent_stack()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        var b = bench.Add("B", fullScreen: true);
        var closed = new List<string>();
        a.OnCloseEvent.Add(() => closed.Add("A"));
        b.OnCloseEvent.Add(() => closed.Add("B"));
        bench.Start();
        // Start closes the windows as well, so anything recorded by then is dropped and only the
        // closings below count.
        closed.Clear();

        bench.UI.AddUI("A");
        bench.UI.AddUI("B");
        // The pair passed in is the exception: B stays visible while A and the menu bar are
        // hidden. Hiding is not closing, so both keep their places on the stack and their depths
        // after the restore.
        bench.UI.HideAllActiveUI(b);
        Assert.Equal((false, true, false), (a.PairCanvas!.gameObject.activeSelf, b.PairCanvas!.gameObject.activeSelf, bench.MenuBar.activeSelf));
        Assert.Equal(new[] { "A", "B" }, bench.Stack);
        bench.UI.RestoreHidedUI();
        Assert.Equal((true, true), (a.PairCanvas.gameObject.activeSelf, b.PairCanvas.gameObject.activeSelf));
        Assert.Equal((1, 2), (a.PairCamera!.depth, b.PairCamera!.depth));

        bench.UI.CloseAllUI(true);
        Assert.Empty(bench.Stack);
        // Windows close from the top down, so B's listener runs before A's.
        Assert.Equal(new[] { "B", "A" }, closed);
        Assert.True(bench.MainShown);
        Assert.True(a.IsClosed() && b.IsClosed());
        // The main window is never closed.
        bench.Main.Close();
        Assert.False(bench.Main.IsClosed());
    }

    [Fact]
    public void A_window_that_opens_another_as_it_closes_leaves_the_new_one_on_the_stack()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        bench.Add("B");
        bench.Start();
        // Attached after Start, so the closing done there cannot open B early.
        a.OnCloseEvent.Add(() => bench.UI.AddUI("B"));
        bench.UI.AddUI("A");
        // B is pushed while A is still closing. If the controller ran the listener and then simply
        // removed whatever was on top, it would take B off and leave A.
        bench.UI.CloseUI();
        Assert.Equal(new[] { "B" }, bench.Stack);
        Assert.False(bench.UI.FindUI("B")!.IsClosed());
    }

    /// <summary>
    /// The situation the back key meets. NoneWithExit and Exit give the controller an exit window,
    /// and Exit also opens it beforehand, so its presses close it and then open it again. None
    /// opens nothing, and the remaining cases open A first.
    /// </summary>
    public enum Top { None, NoneWithExit, Plain, CannotBack, CancelListener, Exit, ThreePages }

    // What each back press leaves on the stack, and how many times the scene's cancel listeners ran.
    [Theory]
    [InlineData(Top.None, new[] { "" }, 0)]
    [InlineData(Top.NoneWithExit, new[] { "Exit", "" }, 0)]
    [InlineData(Top.Plain, new[] { "" }, 0)]
    [InlineData(Top.CannotBack, new[] { "A", "A" }, 0)]
    [InlineData(Top.CancelListener, new[] { "A", "A" }, 2)]
    [InlineData(Top.Exit, new[] { "", "Exit" }, 0)]
    [InlineData(Top.ThreePages, new[] { "A:2", "A:1", "" }, 0)]
    public void The_back_key(Top top, string[] afterEachPress, int cancelRuns)
    {
        var bench = new WindowBench();
        var a = bench.Add("A", configure: p => p.IsCannotBack = top == Top.CannotBack);
        var exit = bench.Add("Exit");
        var cancels = 0;
        // With a listener attached, back runs it instead of closing A: two presses give two runs
        // and A stays open.
        if (top == Top.CancelListener) a.OnCancelRequest.Add(() => cancels++);
        MenuNavigationBarController? pages = null;
        if (top == Top.ThreePages) pages = ThreePages(bench, a);
        bench.Start(c => { if (top is Top.NoneWithExit or Top.Exit) c.ExitPair = exit; });
        if (top is not (Top.None or Top.NoneWithExit or Top.Exit)) bench.UI.AddUI("A");
        if (top == Top.Exit) bench.UI.AddUI("Exit");
        if (pages != null)
        {
            // Page1 is already on the bar as its default, so these two additions make three pages.
            // Three presses then read A:2, A:1 and an empty stack, because the window closes only
            // once a single page is left.
            pages.AddUI(pages.gameObject.Find("Page2")!.GetComponent<MenuUIItem>()!);
            pages.AddUI(pages.gameObject.Find("Page3")!.GetComponent<MenuUIItem>()!);
        }

        var seen = new List<string>();
        foreach (var _ in afterEachPress)
        {
            bench.Back();
            var shown = string.Join(",", bench.Stack);
            if (pages != null && bench.Stack.Length > 0)
            {
                shown += ":" + pages.Count();
                // The bar's own back button shows only while there is a page to return to.
                Assert.Equal(pages.Count() > 1, pages.backButton!.gameObject.activeSelf);
            }
            seen.Add(shown);
        }
        Assert.Equal(afterEachPress, seen);
        Assert.Equal(cancelRuns, cancels);
    }

    private static MenuNavigationBarController ThreePages(WindowBench bench, UI_CanvasCameraPair window)
    {
        // The box is the panel's first child, as Add builds it.
        var box = WindowBench.Panel(window).GetChild(0);
        var bar = box.AddComponent<MenuNavigationBarController>(m => m.backButton = UiFactory.Button(box, "Back", 0, 0, 10, 10, null, () => { }));
        for (var i = 1; i <= 3; i++)
        {
            // A for loop shares one i among its lambdas, so each page gets its own copy; only
            // Page1 becomes the default.
            var n = i;
            UiFactory.Rect(box, "Page" + n, 0, 0, 100, 100).AddComponent<MenuUIItem>(p => { p.menuController = bar; p.Default = n == 1; });
        }
        return bar;
    }

    [Fact]
    public void A_key_held_down_or_pressed_again_and_again_opens_one_exit_window_and_closes_it_again()
    {
        var bench = new WindowBench();
        var exit = bench.Add("Exit");
        var opened = 0;
        exit.OnAdded.Add(() => opened++);
        bench.Start(c => c.ExitPair = exit);

        bench.World.Input.KeyDown(Key.Escape);
        // Key-downs repeat with no key-up between them, as a held key does. If each counted as a
        // press, the exit window would open and close in turn and opened would pass 1.
        for (var i = 0; i < 30; i++)
        {
            bench.Frame();
            bench.World.Input.KeyDown(Key.Escape);
        }
        Assert.Equal(new[] { "Exit" }, bench.Stack);
        Assert.Equal(1, opened);
        bench.World.Input.KeyUp(Key.Escape);

        // Pressed and released several times within one frame, then once a frame.
        for (var i = 0; i < 3; i++) { bench.World.Input.KeyDown(Key.Escape); bench.World.Input.KeyUp(Key.Escape); }
        bench.Frame();
        Assert.Empty(bench.Stack);
        // Starting from an empty stack, nine presses open the window on the odd ones, which is
        // five times and ends with it open. With the first opening that makes 6, so the burst
        // before it closed the window without opening it again.
        for (var i = 0; i < 9; i++) bench.Back();
        Assert.Equal(new[] { "Exit" }, bench.Stack);
        Assert.Equal(6, opened);
        Assert.Equal(1, exit.PairCamera!.depth);
    }

    [Fact]
    public void Pages_go_back_to_the_first_at_once_and_when_their_window_closes_if_asked()
    {
        var bench = new WindowBench();
        var a = bench.Add("A");
        var pages = ThreePages(bench, a);
        pages.UseBackToFirstOnDisable = true;
        var tops = new List<string>();
        // Attached before Start so that the return to the first page made there is recorded too.
        pages.OnMenuStackChanged.Add(p => tops.Add(p.name));
        bench.Start();
        // The window closed at start, and the bar went back to its first page then.
        Assert.Equal(new[] { "Page1" }, tops);
        tops.Clear();
        bench.UI.AddUI("A");
        pages.AddUI(pages.gameObject.Find("Page2")!.GetComponent<MenuUIItem>()!);
        pages.AddUI(pages.gameObject.Find("Page3")!.GetComponent<MenuUIItem>()!);
        // Jumps straight to the first page: Page3 is followed by Page1 in the record, with no stop
        // at Page2.
        pages.First();
        Assert.Equal(new[] { "Page2", "Page3", "Page1" }, tops);
        Assert.Equal(1, pages.Count());
        Assert.Equal(new[] { true, false, false }, new[] { "Page1", "Page2", "Page3" }.Select(n => pages.gameObject.Find(n)!.activeSelf));

        pages.AddUI(pages.gameObject.Find("Page2")!.GetComponent<MenuUIItem>()!);
        // Page2 is on top as the window closes. With UseBackToFirstOnDisable set, that alone
        // brings the count from 2 to 1, so reopening A shows Page1 and no back button.
        bench.UI.CloseUI();
        Assert.Equal(1, pages.Count());
        bench.UI.AddUI("A");
        Assert.True(pages.gameObject.Find("Page1")!.activeSelf);
        Assert.False(pages.backButton!.gameObject.activeSelf);
    }
}
