/*
 * Checks that what looks global to the game (stores, object pool, language notice, layers, canvas)
 * belongs to the current world. Static members such as ObjectPool.current and LayerMask answer for
 * whichever world is current, so the order in which hosts are built and worlds are stepped decides
 * what a test sees. Constructing a HeadlessHost makes its world current, while a bare GameWorld
 * has to be stepped or made current first. One test goes through real database files, to show that
 * a shutdown saves what the next world loads.
 */
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Platform;

/// <summary>What a world takes from its services: its own stores, pool, language notice and configuration.</summary>
public class ServiceRootTests
{
    [Fact]
    public void Worlds_on_one_thread_keep_their_own_stores_pool_and_language_notice()
    {
        var a = HeadlessHost.WithFixtureTables();
        var aParameter = a.Add<GameParameter>("GameParameter");
        var aPool = a.Add<ObjectPool>("Pool");
        var aNotices = 0;
        // Subscribed while a is current, so the handler belongs to a's world although the event is
        // reached through a static class.
        GameData.LanguageChanged += () => aNotices++;

        var b = HeadlessHost.WithFixtureTables();
        var bParameter = b.Add<GameParameter>("GameParameter");
        // World b is current by now, yet a's record must still be saved to a's store and leave b's
        // coin at its first-launch amount.
        aParameter.playerData.Coin = 777;
        aParameter.SaveValues();
        var bPool = b.Add<ObjectPool>("Pool");
        // Changes the language of b only: a's handler stays silent and a's store gets no language
        // key.
        GameData.SetLanguage(SystemLanguage.Korean);

        Assert.Equal(777, a.Store.GetInt(GameParameter.CoinDataName));
        Assert.Equal(GameParameter.FirstLaunchCoin, b.Store.GetInt(GameParameter.CoinDataName));
        Assert.Equal(GameParameter.FirstLaunchCoin, (int)bParameter.playerData.Coin);
        // A second pool in one process must not be taken for a duplicate of a's pool and
        // destroyed.
        Assert.False(bPool.IsDestroyed);
        Assert.Same(bPool, ObjectPool.current);
        Assert.False(a.Store.HasKey(GameData.LanguageKey));
        Assert.Equal(0, aNotices);

        // Switching back brings a's pool into view again without rebuilding anything.
        a.World.MakeCurrent();
        Assert.Same(aPool, ObjectPool.current);
    }

    [Fact]
    public void A_new_world_is_not_current_until_its_runner_makes_it_so()
    {
        var host = new HeadlessHost();
        // Shares the host's tables but is only constructed, which must leave the host's world
        // current.
        var other = new GameWorld(new GameServices { Settings = GameSettings.World, Tables = host.Tables });
        Assert.Same(host.World, GameWorld.Current);

        // Stepping is what makes a world current, so code run inside the frame finds its own
        // services.
        other.Step(HeadlessHost.Step);
        Assert.Same(other, GameWorld.Current);
    }

    [Fact]
    public void The_player_record_saved_at_shutdown_is_read_back_from_a_real_store_by_the_next_world()
    {
        using var dir = new TempDirectory();
        // One run of the game against two database files. Both stores are disposed when the call
        // returns, after the shutdown, so the next launch can only get its values from disk.
        void Launch(Action<GameParameter> play)
        {
            var log = new MemoryLog();
            using var store = new SqliteKeyValueStore(dir.File("grimhold.db"), StoreSettings.Default, log);
            using var prefs = new SqlitePlainPreferences(dir.File("preferences.db"), log);
            var host = new HeadlessHost(stores: new GameStores(store, prefs), shippedTables: false);
            play(host.Add<GameParameter>("GameParameter"));
            // Nothing calls SaveValues here; the shutdown itself has to write the record.
            host.World.Shutdown();
        }

        Launch(p => { p.playerData.Coin = 1234; p.BGMVolume = 2; });
        int coin = 0, volume = 0;
        // This launch changes nothing and copies out what was loaded; without the saved files it
        // would see starting values instead.
        Launch(p => { coin = p.playerData.Coin; volume = p.BGMVolume; });

        Assert.Equal((1234, 2), (coin, volume));
    }

    /// <summary>
    /// Default stands second among the sorting layers, so the fallback for an unknown name (index
    /// 1) can be told from simply answering 0.
    /// </summary>
    private static readonly WorldSettings Small = new()
    {
        SortingLayers = new[] { "Back", "Default", "Front" },
        CollisionLayers = new[] { "Default", "Water", "Cell" },
        CanvasWidth = 100,
        CanvasHeight = 200,
    };

    [Theory]
    [InlineData("Back", 0)]
    [InlineData("Front", 2)]
    [InlineData("Default", 1)]
    [InlineData("Board", 1)]  // a name the game did not configure sorts with Default
    public void Sorting_layers_follow_the_configured_order(string name, int index)
    {
        var host = new HeadlessHost(settings: Small);
        var sprite = host.Add<SpriteRenderer>(configure: s => s.sortingLayerName = name);
        Assert.Equal(index, sprite.SortingLayerIndex);
        Assert.Equal(index, SortingLayers.IndexOf(name));
    }

    [Fact]
    public void Collision_layers_and_the_canvas_come_from_the_world_configuration()
    {
        // Kept only for making its world current, because LayerMask and the camera below read that
        // world's settings.
        _ = new HeadlessHost(settings: Small);
        Assert.Equal((2, -1, "Water"), (LayerMask.NameToLayer("Cell"), LayerMask.NameToLayer("UI"), LayerMask.LayerToName(1)));
        // Water is layer 1 and Cell layer 2, so the mask is 2 + 4 = 0b110; the unconfigured UI
        // adds no bit.
        Assert.Equal(0b110, LayerMask.GetMask("Water", "Cell", "UI"));

        var cam = new GameObject("cam").AddComponent<Camera>(c => c.orthographicSize = 10f);
        // 200 canvas pixels span 20 units: the canvas centre is the camera, its corner (-5, 10).
        Assert.Equal(new Vector3(50, 100, 0), cam.WorldToScreenPoint(Vector3.Zero));
        // Pixel (0, 0) maps to y = +10, so screen y runs downwards from the top while world y runs
        // upwards. At 10 pixels per unit, the 100 pixel width is 10 units, which puts the left
        // edge at -5.
        Assert.Equal(new Vector3(-5, 10, 0), cam.ScreenToWorldPoint(Vector3.Zero));
    }

    [Fact]
    public void The_first_scene_registered_is_where_a_run_starts()
    {
        var world = new HeadlessHost(settings: Small).World;
        // Registering later must not displace the first scene, which the host has already put in
        // place.
        world.Scenes.Register("Elsewhere", _ => { });
        Assert.Equal("Title", world.Scenes.FirstScene);
        Assert.True(world.Scenes.Has("Elsewhere"));
    }
}
