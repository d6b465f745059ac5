/*
 * Covers two services: the analytics log on disk and the window that asks the player for a rating.
 * The log tests write through FileAnalytics and read back with Unescape, which undoes the escapes
 * on its own so that a mistake in Escape cannot hide itself. The rating tests start a host with
 * Run or with a review service of their own, trigger the question and then answer or dismiss it.
 * The stores passed in stand for the player's record: a second host on the same stores is a
 * relaunch, where a stored answer remains but the once-a-run limit starts afresh.
 */
using System.Text;
using Grimhold.Data;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;
using Grimhold.UI;

namespace Grimhold.Tests.Services;

public sealed class AnalyticsAndRatingTests
{
    // The reading side of the file's escapes: what a tool reading the log would do.
    private static string Unescape(string field)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < field.Length; i++)
        {
            if (field[i] != '\\') { sb.Append(field[i]); continue; }
            // Steps over the backslash to the character it escapes, so a backslash must have
            // something after it. Escape meets this by doubling literal backslashes.
            var c = field[++i];
            if (c == 'u') { sb.Append((char)Convert.ToInt32(field.Substring(i + 1, 4), 16)); i += 4; }
            else sb.Append(c switch { 'n' => '\n', 'r' => '\r', 't' => '\t', _ => c });
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two\nlines", @"two\nlines")]
    [InlineData("cr\r\nlf", @"cr\r\nlf")]
    [InlineData("tab\tfield", @"tab\tfield")]
    [InlineData("k=v", @"k\=v")]
    [InlineData(@"back\slash\n", @"back\\slash\\n")]
    [InlineData("bell\u0007nul\0del\u007f", @"bell\u0007nul\u0000del\u007F")]
    [InlineData("next\u0085line\u2028para\u2029", @"next\u0085line\u2028para\u2029")]
    [InlineData("던전 地牢", "던전 地牢")]
    public void Each_field_is_escaped_so_it_stays_on_its_line(string value, string written)
    {
        Assert.Equal(written, FileAnalytics.Escape(value));
        Assert.Equal(value, Unescape(written));
    }

    [Fact]
    public void Every_event_is_one_line_of_fields_that_read_back_as_sent()
    {
        using var dir = new TempDirectory();
        var at = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc);
        // The second name carries a newline, a time and a tab, so written raw it would pass for an
        // extra event and the count of four lines would fail.
        string[] names = { "LoginGame", "Product_x\n2026-12-24T00:00:00.000Z\tRestartGame", "a\\tb" };
        // The block ends before the file is read, so the log has been disposed and its text is on
        // disk.
        using (var analytics = new FileAnalytics(dir.Path, new MemoryLog(), () => at))
        {
            foreach (var n in names) analytics.LogEvent(n);
            analytics.LogEvent("purchasePet", "purchased_pet", "19\r\n=x");
        }
        var lines = File.ReadAllText(dir.File(FileAnalytics.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        for (var i = 0; i < names.Length; i++)
            Assert.Equal(new[] { "2026-12-24T08:00:00.000Z", names[i] }, lines[i].Split('\t').Select(Unescape));
        var fields = lines[3].Split('\t');
        Assert.Equal(3, fields.Length);
        // Splits at an equals sign with no backslash before it. The value's own sign is written as
        // \=, so the field falls into exactly a name and a value.
        var pair = System.Text.RegularExpressions.Regex.Split(fields[2], @"(?<!\\)=");
        Assert.Equal(new[] { "purchasePet", "purchased_pet", "19\r\n=x" }, new[] { fields[1], pair[0], pair[1] }.Select(Unescape));
    }

    [Fact]
    public void An_app_event_is_logged_and_handed_to_the_analytics_service()
    {
        var host = new HeadlessHost();
        AnalyticsManager.ReportAppEvent("LoginGame");
        Assert.Contains(host.Log.Lines, l => l.message == "Event 발생 : LoginGame");
        Assert.Equal(new[] { "LoginGame" }, host.Analytics.Events);
    }

    /// <summary>
    /// Loads the play scene and runs one frame so that the singletons are ready to use. Pass the
    /// stores of an earlier run to act out a relaunch.
    /// </summary>
    private static HeadlessHost Run(GameStores stores)
    {
        var host = new HeadlessHost(stores: stores).Load(PlayScene.Name);
        host.Frame();
        return host;
    }

    private static bool RatingOpen() => UIController.Instance!.IsTop(RatingUsPanel.Instance!.pair);

    [Fact]
    public void Game_overs_ask_from_the_fifth_game_once_a_run_and_never_again_after_an_answer()
    {
        var stores = GameStores.InMemory();
        var host = Run(stores);
        var p = GameParameter.Instance!;
        var asked = new List<bool>();
        for (var game = 1; game <= 6; game++)
        {
            p.PlayCount = game;
            asked.Add(RatingUsPanel.TryShowAfterGameOver());
        }
        // Games 1 to 4 are too early, game 5 asks, and game 6 is refused because the question has
        // already been shown in this run.
        Assert.Equal(new[] { false, false, false, false, true, false }, asked);
        Assert.True(RatingOpen());

        host.Tap(FindButton(host, "RatingUsWindow", "No"));
        // No counts as an answer too and is written to the preferences, which is what silences
        // later runs.
        Assert.Equal(1, stores.Prefs.GetInt(GameParameter.UserDoRatingName));
        Assert.False(UIController.Instance!.IsTop(RatingUsPanel.Instance!.pair));
        host.World.Shutdown();

        // A relaunch on the same record: neither moment asks again.
        Run(stores);
        // Nine games is past the threshold and the run is new, so just the stored answer can hold
        // the question back.
        GameParameter.Instance!.PlayCount = 9;
        Assert.False(RatingUsPanel.TryShowAfterGameOver());
        Assert.False(RatingUsPanel.TryShowForAcquiredPet(3));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_finished_game_over_count_asks_from_the_fifth_game(int playCount, bool asks)
    {
        var (host, _) = GameOver.EndScene.Dead();
        // Set after the player has died, so the count must be read no earlier than the end of the
        // score counting for this value to decide.
        GameParameter.Instance!.PlayCount = playCount;
        host.RunUntil(() => GameOver.EndScene.Over.IsShowing, 10);
        Assert.False(RatingOpen());  // not before the score is counted
        host.RunUntil(() => GameOver.EndScene.Over.Counted, 10);
        Assert.Equal(asks, RatingOpen());
        Assert.Equal(asks, GameParameter.Instance.LatingUsShown);
    }

    [Fact]
    public void The_back_key_puts_the_question_off_for_this_run_only()
    {
        var stores = GameStores.InMemory();
        var host = Run(stores);
        Assert.True(RatingUsPanel.TryShowForAcquiredPet(5));
        host.Key(Grimhold.Platform.Input.Key.Escape);
        Assert.False(RatingOpen());
        // Escape closes the window without storing an answer. The refusal that follows comes from
        // the once-a-run limit, and the next run asks again.
        Assert.False(stores.Prefs.HasKey(GameParameter.UserDoRatingName));
        Assert.False(RatingUsPanel.TryShowForAcquiredPet(6));
        host.World.Shutdown();

        Run(stores);
        Assert.True(RatingUsPanel.TryShowForAcquiredPet(6));
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(18, true)]
    [InlineData(20, true)]
    public void A_new_pet_asks_unless_it_is_pet_19(int petId, bool asks)
    {
        Run(GameStores.InMemory());
        Assert.Equal(asks, RatingUsPanel.TryShowForAcquiredPet(petId));
        Assert.Equal(asks, RatingOpen());
    }

    // A review service whose steps complete when the test says so, as a store's would, frames later.
    private sealed class LaterReview : IReviewService
    {
        /// <summary>
        /// The callbacks are kept here instead of being called, so the test decides when a step
        /// ends and with what result. Launched stays null until a launch is made.
        /// </summary>
        public Action<object?, string>? Requested;
        public Action<string>? Launched;
        public int Launches;

        public void RequestReviewFlow(Action<object?, string> completed) => Requested = completed;

        public void LaunchReviewFlow(object reviewInfo, Action<string> completed)
        {
            Launches++;
            Launched = completed;
        }
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("review unavailable", 0)]
    public void Rating_now_answers_for_good_and_launches_the_review_only_after_a_good_request(string requestError, int launches)
    {
        var stores = GameStores.InMemory();
        var review = new LaterReview();
        var host = new HeadlessHost(stores: stores, review: review).Load(PlayScene.Name);
        host.Frame();
        Assert.True(RatingUsPanel.TryShowForAcquiredPet(5));
        host.Tap(FindButton(host, "RatingUsWindow", "OK"));
        // The answer is recorded and the window closed while the request is still pending, so a
        // failed review does not bring the question back.
        Assert.True(GameParameter.Instance!.UserDoRating);
        Assert.Equal(1, stores.Prefs.GetInt(GameParameter.UserDoRatingName));
        Assert.Contains(host.Log.Lines, l => l.message == "window closed: " + ServiceWindowsBuilder.RatingKey);

        host.Frames(5);
        Assert.Equal(0, review.Launches);  // the flow waits for the request
        // Success is an info object with an empty error; failure is null with a message, after
        // which no launch may follow.
        review.Requested!(requestError.Length == 0 ? new object() : null, requestError);
        host.Frames(5);
        Assert.Equal(launches, review.Launches);
        // The failed case never launched, so there is no callback to invoke.
        review.Launched?.Invoke("");
        host.Frames(2);
    }

    private static Grimhold.Platform.Scene.GameObject FindButton(HeadlessHost host, string window, string name)
    {
        var root = host.World.FindByName(window)!;
        return Find(root, name) ?? throw new InvalidOperationException($"no {name} in {window}");
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match or null.
    /// Two children with the same name in a window would yield the earlier one.
    /// </summary>
    private static Grimhold.Platform.Scene.GameObject? Find(Grimhold.Platform.Scene.GameObject o, string name)
    {
        if (o.name == name) return o;
        for (var i = 0; i < o.childCount; i++)
            if (Find(o.GetChild(i), name) is { } found) return found;
        return null;
    }
}
