using Grimhold.Data;
using Grimhold.Desktop.Art;
using Grimhold.Desktop.Render;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Art;

/// <summary>What the first frame shows is painted while the window comes up, and handed to the atlas once.</summary>
public sealed class EarlyPaintingTests
{
    [Fact]
    public void The_title_scenes_pictures_are_painted_early_and_the_painting_is_handed_over_once()
    {
        // As the start-up's warm-up builds it: the first scene in a world of stand-in services.
        var world = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = GameDataResources.Embedded, Random = new SeededRandom(1) });
        world.MakeCurrent();
        Grimhold.Scenes.GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneImmediate(Grimhold.Scenes.TitleScene.Name);
        for (var i = 0; i < 3; i++) world.Step(1.0 / 60.0);

        var names = ScenePictures.Of(world);
        Assert.Contains("bg_title", names);
        Assert.All(names, n => Assert.True(ArtCatalog.Contains(n), $"the title names '{n}', which the catalog lacks"));

        ArtPainting.PaintEarly(names);
        var painting = ArtPainting.TakeEarly();
        Assert.NotNull(painting);
        Assert.Null(ArtPainting.TakeEarly());
        var painted = painting.All.Where(e => e.IsPainted).Select(e => e.Name).ToHashSet();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), painted.OrderBy(n => n, StringComparer.Ordinal));
    }
}
