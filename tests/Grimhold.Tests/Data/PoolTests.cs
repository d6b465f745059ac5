/*
 * Checks the two object pools, ObjectPool and ComponentPool, and the component that keeps an
 * object across scene loads. Kind builds a template whose copies carry the pooling behaviour and a
 * Spark, and Pool adds an ObjectPool configured with such templates. Objects leave a pool's list
 * when requested and go back through PoolObject or, with auto pooling, after a delay. Some checks
 * run a frame first, because the removal of surplus objects shows only then.
 */
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class PoolTests
{
    private sealed class Spark : Component { }

    /// <summary>
    /// The factory runs once for each copy. The copy takes the template's name, which the pool
    /// later uses to find the list it belongs to.
    /// </summary>
    private static Template Kind(string name, bool autoPool = false) => new(name, parent =>
    {
        var o = new GameObject(name, parent);
        o.AddComponent<PoolObjectBehaviour>(b => { b.AutoPooling = autoPool; b.AutoPoolingDelay = 0.5f; });
        o.AddComponent<Spark>();
        return o;
    });

    /// <summary>
    /// The settings go in through the callback because the buffers are already filled when Add
    /// returns.
    /// </summary>
    private static ObjectPool Pool(HeadlessHost w, int[] buffer, bool canGrow, params Template[] templates) =>
        w.Add<ObjectPool>("Pool", p => { p.templates = templates; p.amountToBuffer = buffer; p.canGrow = canGrow; });

    [Fact]
    public void Buffers_fill_per_template_with_the_default_beyond_the_given_amounts()
    {
        var w = HeadlessHost.WithFixtureTables();
        // One amount is given for two templates, so FloatText gets 3 copies and Coin falls back to
        // the default of 10.
        var pool = Pool(w, new[] { 3 }, true, Kind("FloatText"), Kind("Coin"));

        Assert.Equal(new[] { 3, 10 }, pool.pooledObjects.Select(l => l.Count));
        Assert.All(pool.pooledObjects.SelectMany(l => l), o =>
        {
            Assert.False(o.activeSelf);
            Assert.Same(pool.GetContainer(), o.parent);
            Assert.Same(pool, o.GetComponent<PoolObjectBehaviour>()!.pool);
        });
        Assert.Equal("ObjectPool", pool.GetContainer()!.name);
        Assert.True(pool.ItemExist("Coin") && !pool.ItemExist("Nothing"));
    }

    [Fact]
    public void A_dry_pool_grows_once_per_request_and_takes_the_new_copy_back()
    {
        var w = HeadlessHost.WithFixtureTables();
        var coin = Kind("Coin");
        // With no amounts given the pool buffers 10 coins, so the eleventh request is the one that
        // makes it grow.
        var pool = Pool(w, Array.Empty<int>(), true, coin);
        var first = pool.pooledObjects[0][0];

        var taken = Enumerable.Range(0, 11).Select(_ => pool.GetObject(coin)!).ToList();

        Assert.Same(first, taken[0]);
        // Eleven requests leave one log line, which shows that the first ten came from the buffer.
        Assert.Equal(new[] { "pool grew when requesting: Coin. consider expanding default size." }, w.Lines(LogLevel.Info));
        Assert.Equal("Coin", taken[10].name);
        Assert.Null(taken[10].parent);
        foreach (var o in taken) pool.PoolObject(o);
        // The grown copy bears the template's name, so it is accepted back and the list ends up
        // larger than it began.
        Assert.Equal(11, pool.pooledObjects[0].Count);
    }

    /// <summary>
    /// The first case has an empty buffer and may not grow. The second may grow but has no template
    /// of that name.
    /// </summary>
    [Theory]
    [InlineData(false, "Coin", false)]
    [InlineData(true, "Gem", false)]
    public void Requests_it_cannot_serve_give_nothing(bool canGrow, string name, bool served)
    {
        var w = HeadlessHost.WithFixtureTables();
        var pool = Pool(w, new[] { 0 }, canGrow, Kind("Coin"));
        Assert.Equal(served, pool.GetObject(name) != null);
    }

    [Fact]
    public void A_renamed_copy_is_not_taken_back()
    {
        var w = HeadlessHost.WithFixtureTables();
        var pool = Pool(w, new[] { 1 }, true, Kind("Coin"));
        var o = pool.GetObject("Coin")!;
        o.SetActive(true);
        // PoolObject matches by name, so after the renaming it leaves the object active and the
        // list empty.
        o.name = "Coin(renamed)";
        pool.PoolObject(o);

        Assert.True(o.activeSelf);
        Assert.Empty(pool.pooledObjects[0]);
    }

    [Fact]
    public void An_auto_pooling_object_goes_back_after_its_delay()
    {
        var w = HeadlessHost.WithFixtureTables();
        var pool = Pool(w, new[] { 1 }, true, Kind("Hit", autoPool: true));
        var o = pool.GetObject("Hit")!;
        o.SetParent(null);
        o.SetActive(true);

        // The delay of 0.5 s is 30 frames at 60 a second: the object is still out after 29 and
        // back after 31.
        w.Frames(29);
        Assert.True(o.activeSelf);
        w.Frames(2);
        Assert.False(o.activeSelf);
        Assert.Same(o, Assert.Single(pool.pooledObjects[0]));
    }

    [Fact]
    public void Only_the_first_pool_stays_until_it_is_destroyed()
    {
        var w = HeadlessHost.WithFixtureTables();
        var first = Pool(w, new[] { 1 }, true, Kind("Coin"));
        var second = Pool(w, new[] { 1 }, true, Kind("Coin"));
        // The second pool is gone once a frame has run, and current still points at the first.
        w.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, ObjectPool.current);

        // Destroying the first pool must release its claim on current, or the third would remove
        // itself as a duplicate.
        GameObject.DestroyImmediate(first.gameObject);
        var third = Pool(w, new[] { 1 }, true, Kind("Coin"));
        w.Frame();
        Assert.Same(third, ObjectPool.current);
        Assert.False(third.IsDestroyed);
    }

    private sealed class SparkPool : ComponentPool<Spark> { }

    [Fact]
    public void Component_pool_allocates_another_batch_when_dry_and_disposes_everything()
    {
        var w = HeadlessHost.WithFixtureTables();
        var pool = w.Add<SparkPool>("Sparks", p => { p.targetTemplate = Kind("Spark"); p.poolSize = 10; });

        var handed = Enumerable.Range(0, 11).Select(_ => pool.GetObject()!).ToList();

        // The first ten requests use up one batch and the eleventh adds ten more, making 20.
        // Handed-out objects stay children of the pool, so they count too.
        Assert.Equal(20, pool.gameObject.childCount);
        Assert.All(handed, s => Assert.True(s.gameObject.activeSelf));
        pool.Release(handed[0]);
        Assert.False(handed[0].gameObject.activeSelf);
        // Nine unused copies are still waiting, yet the released one is handed out next.
        Assert.Same(handed[0], pool.GetObject());

        pool.Dispose();
        // The children are counted after a frame, once their destruction has taken effect.
        w.Frame();
        Assert.Equal(0, pool.gameObject.childCount);
    }

    [Fact]
    public void A_kept_object_outlives_scene_loads_and_its_reloaded_copies_remove_themselves()
    {
        var w = HeadlessHost.WithFixtureTables();
        // Each load of the scene builds another Music object, so the second load creates a rival
        // to the kept one.
        w.World.Scenes.Register("Lobby", _ => new GameObject("Music").AddComponent<DontDestroyOnLoadObject>());
        w.World.Scenes.LoadSceneImmediate("Lobby");
        var kept = w.World.FindByName("Music")!;

        w.World.Scenes.LoadSceneImmediate("Lobby");
        w.Frame();

        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, Assert.Single(w.World.RootObjects));
    }
}
