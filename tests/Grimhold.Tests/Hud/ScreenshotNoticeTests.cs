/*
 * Checks the notice that tells the player whether a screenshot was saved, in three languages. The
 * language is set before the scene loads, then Say or SayFailed is called and time is moved on to
 * either side of ShowSeconds. The notice is reached through its static Instance, read after the
 * first message.
 */
using Grimhold.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Hud;

/// <summary>The on-screen word that F12's screenshot was saved.</summary>
public class ScreenshotNoticeTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean, "스크린샷을 저장했어요: screenshots/shot-002.png")]
    [InlineData(SystemLanguage.English, "Screenshot saved: screenshots/shot-002.png")]
    [InlineData(SystemLanguage.ChineseSimplified, "截图已保存：screenshots/shot-002.png")]
    public void The_notice_names_the_file_in_the_players_language_and_goes_after_a_while_across_scene_loads(SystemLanguage language, string text)
    {
        var host = new HeadlessHost();
        GameData.SetLanguage(language);
        host.Load("Game");
        host.Frame();
        ScreenshotNotice.Say("screenshots/shot-001.png");
        host.RunFor(1.0);
        // A second shot before the first notice has gone shows the new name for the full time.
        ScreenshotNotice.Say("screenshots/shot-002.png");
        var notice = ScreenshotNotice.Instance!;
        Assert.Equal(text, notice.Text);
        host.Load("Game");
        // Time counts from the second message. Had the first one's timer gone on, the notice would
        // have ended 1.0 s before its full time and be gone at this point.
        host.RunFor(ScreenshotNotice.ShowSeconds - 0.2);
        // The same object must outlive the scene load, as a rebuilt one would have lost its text
        // and remaining time.
        Assert.Same(notice, ScreenshotNotice.Instance);
        Assert.True(notice.IsShowing);
        host.RunFor(0.3);
        Assert.False(notice.IsShowing);
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "스크린샷을 저장하지 못했어요. 쓸 수 없는 폴더: /media/locked")]
    [InlineData(SystemLanguage.English, "Screenshot not saved: cannot write to /media/locked")]
    [InlineData(SystemLanguage.ChineseSimplified, "截图未保存：无法写入 /media/locked")]
    public void A_shot_that_could_not_be_written_says_so_and_where(SystemLanguage language, string text)
    {
        var host = new HeadlessHost();
        GameData.SetLanguage(language);
        host.Load("Game");
        host.Frame();
        // The failure message takes the folder that could not be written, not a file name.
        ScreenshotNotice.SayFailed("/media/locked");
        var notice = ScreenshotNotice.Instance!;
        Assert.True(notice.IsShowing);
        Assert.Equal(text, notice.Text);
        host.RunFor(ScreenshotNotice.ShowSeconds + 0.1);
        Assert.False(notice.IsShowing);
    }
}
