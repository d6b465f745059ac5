using Grimhold.Lobby;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Lobby;

/// <summary>The title's intro on the virtual clock and what a tap does at each point of it.</summary>
public class TitleTests
{
    private static TitleManager Title => TitleManager.Instance!;
    private static float EyeAlpha => Title.DragonEye!.color.a;

    // A player who has been through the tutorial, whom the title leads straight to the town.
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost();
        host.Store.SetBool(Grimhold.Story.TutorialManager.CompletedKey, true);
        return host.Load("Title");
    }

    private static void Tap(HeadlessHost host)
    {
        host.Press(Town.At(360, 640));
        host.Release(Town.At(360, 640));
    }

    private static void RunTo(HeadlessHost host, double time) => host.RunFor(time - host.Time);

    public enum After { Nothing, FinishedAtOnce, Leaving }

    [Theory]
    [InlineData(0.5, After.Nothing)]     // the maker's logo
    [InlineData(1.8, After.Nothing)]     // the half second after it, before the title is loaded
    [InlineData(3.0, After.FinishedAtOnce)]
    [InlineData(9.0, After.FinishedAtOnce)]  // while the game logo slides in
    [InlineData(11.5, After.Leaving)]
    public void A_tap_does_what_the_point_of_the_intro_allows(double at, After expected)
    {
        var host = Open();
        RunTo(host, at);
        Tap(host);
        Assert.Equal(expected != After.Nothing, Title.ReadyToStart);
        Assert.Equal(expected == After.Leaving, Title.started);
        if (expected == After.FinishedAtOnce)
        {
            // The finished title at once: the eye and the logo fully shown, the logo in its place.
            Assert.Equal(1f, EyeAlpha);
            Assert.True(Title.TitleLogoImage!.gameObject.activeSelf);
            Assert.Equal(1f, Title.TitleLogoImage.color.a);
            Assert.True(Title.TouchToStartText!.activeSelf);
            host.RunFor(5);
            Assert.False(Title.started);
            Assert.Equal("Title", host.World.Scenes.ActiveScene);
        }
        if (expected == After.Nothing)
        {
            host.RunFor(0.5);
            Assert.Equal("Title", host.World.Scenes.ActiveScene);
            Assert.False(Title.started);
        }
    }

    [Fact]
    public void The_intro_keeps_its_timings()
    {
        var host = Open();
        RunTo(host, 1.45);
        Assert.True(Title.logoPanel!.activeSelf);
        Assert.True(Title.ShowingLogo);
        RunTo(host, 1.55);
        Assert.False(Title.logoPanel.activeSelf);
        Assert.True(Title.TitlePanel!.activeSelf);
        Assert.Equal(0f, EyeAlpha);
        Assert.Equal(1, host.Audio.Played.Count(p => p.clip == "Title"));

        // The eye fades in over 5 s from 2 s, linearly.
        RunTo(host, 4.5);
        Assert.InRange(EyeAlpha, 0.47f, 0.53f);
        RunTo(host, 7.5);
        Assert.False(Title.TitleLogoImage!.gameObject.activeSelf);
        // Then, a second later, the logo rises into place over 3 s as it appears.
        RunTo(host, 9.5);
        Assert.True(Title.TitleLogoImage.gameObject.activeSelf);
        Assert.InRange(Title.TitleLogoImage.color.a, 0.47f, 0.53f);
        Assert.False(Title.ReadyToStart);
        RunTo(host, 10.95);
        Assert.False(Title.ReadyToStart);
        RunTo(host, 11.05);
        Assert.True(Title.ReadyToStart);
        Assert.Equal(1f, Title.TitleLogoImage.color.a);

        // The caption blinks: 0.3 s shown, 0.3 s hidden, for as long as the title runs.
        var shown = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            shown.Add(Title.TouchToStartText!.activeSelf);
            host.RunFor(0.3);
        }
        Assert.Equal(new[] { true, false, true, false, true, false, true, false }, shown);
    }

    [Fact]
    public void The_second_tap_fades_to_black_for_2_seconds_into_the_town_and_more_taps_change_nothing()
    {
        var host = Open();
        RunTo(host, 3.0);
        Tap(host);
        Tap(host);
        Assert.True(Title.started);
        var left = host.Time;
        for (var i = 0; i < 4; i++) Tap(host);
        RunTo(host, left + 1.0);
        Assert.InRange(Title.ScreenPanel!.color.a, 0.4f, 0.6f);
        Assert.Equal(1, host.Audio.Played.Count(p => p.clip == "UI_GAME_START"));
        RunTo(host, left + 1.9);
        Assert.Equal("Title", host.World.Scenes.ActiveScene);
        RunTo(host, left + 2.1);
        Assert.Equal("Lobby", host.World.Scenes.ActiveScene);
        Assert.Contains("scene loaded: Lobby", host.Log.Lines.Select(l => l.message));
        Assert.Contains("LoginGame", host.Analytics.Events);
    }
}
