using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Tests.Story;

/// <summary>The guide window's pictures move while their page shows, each time it shows.</summary>
public class GuidePictureTests
{
    // A game past the first game's guide, or the practice board up to its first page.
    private static (HeadlessHost host, UI_TutorialGuidePanel guide) Open(string scene)
    {
        var stores = GameStores.InMemory();
        stores.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, PlayEventsBuilder.Done);
        var host = new HeadlessHost(3, stores: stores).Load(scene);
        host.RunFor(0.5);
        return (host, host.Find<UI_TutorialGuidePanel>());
    }

    // Eight looks over 3 s, as a player would take them.
    private static List<Vector3> Watch(HeadlessHost host, GameObject o)
    {
        var seen = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            host.RunFor(3.0 / 8);
            seen.Add(o.localPosition);
        }
        return seen;
    }

    [Theory]
    [InlineData(PlayScene.Name)]
    [InlineData(TutorialScene.Name)]
    public void The_place_a_block_picture_slides_the_block_onto_the_cell_each_time_it_shows(string scene)
    {
        var (host, guide) = Open(scene);
        // The lesson's own page first; then the same page opened again from the guide.
        if (scene == TutorialScene.Name)
        {
            TutorialSteps.Talk(host, "tutorial_scene_intro");
            TutorialSteps.Talk(host, "tutorial_scene_drag");
        }
        else guide.Show((int)Page.Drag);
        for (var showing = 0; showing < 2; showing++)
        {
            if (showing > 0) guide.Browse((int)Page.Drag);
            host.RunUntil(() => UIController.Instance!.IsTop(guide.pair), 5);
            var page = guide.TutorialPages[(int)Page.Drag];
            var block = page.Find("Block")!;
            var seen = Watch(host, block);
            Assert.True(seen.Distinct().Count() >= 4, $"the block stood at {string.Join(", ", seen.Distinct())}");
            // It comes to rest on the empty cell, and goes back to be placed again.
            var cell = page.Find("Target")!.localPosition;
            Assert.Contains(seen, p => Vector3.Distance(p, cell) < 0.5f);
            Assert.Contains(seen, p => Vector3.Distance(p, cell) > 100f);
            guide.OnClickClose();
            host.RunFor(1.0);
        }
    }

    [Theory]
    [InlineData((int)Page.Merge)]
    [InlineData((int)Page.Rotate)]
    [InlineData((int)Page.Mana)]
    [InlineData((int)Page.Skills)]
    [InlineData((int)Page.Gauge)]
    [InlineData((int)Page.HardMode)]
    [InlineData((int)Page.Build)]
    public void Every_page_picture_is_still_moving_when_it_shows_again(int shown)
    {
        var (host, guide) = Open(PlayScene.Name);
        guide.Show((int)Page.Drag);
        host.RunFor(1.0);
        guide.OnClickClose();
        host.RunFor(1.0);
        guide.Show(shown);
        host.RunFor(0.5);
        var page = guide.TutorialPages[shown];
        Assert.True(Moving(host, page), $"nothing moves on page {(Page)shown}");
    }

    private static bool Moving(HeadlessHost host, GameObject o)
    {
        if (host.World.Tweens.IsTweening(o)) return true;
        for (var i = 0; i < o.childCount; i++)
            if (Moving(host, o.GetChild(i))) return true;
        return false;
    }
}
