/*
 * Runs the store contract against the in-memory store and checks its simulated alterations. Reopen
 * hands back the same instance, because the data lives only in that object.
 */
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore Create() => new MemoryKeyValueStore();
    protected override IKeyValueStore Reopen(IKeyValueStore store) => store;

    [Fact]
    public void A_simulated_alteration_reads_as_default_and_notifies_once_until_rewritten()
    {
        var store = new MemoryKeyValueStore();
        var notices = 0;
        store.AlterationDetected += () => notices++;
        store.SetInt("MKCoin", 120);
        store.SetInt("MKDia", 50);

        store.SimulateAlteration("MKCoin");
        // Altering a named key is silent; the first read of it raises the notice, and HasKey adds
        // no second one.
        Assert.Equal(0, notices);
        Assert.Equal(-1, store.GetInt("MKCoin", -1));
        Assert.False(store.HasKey("MKCoin"));
        Assert.Equal(50, store.GetInt("MKDia"));
        Assert.Equal(1, notices);

        store.SetInt("MKCoin", 7);
        Assert.Equal(7, store.GetInt("MKCoin"));

        // Without a key the notice comes at once, with no read needed.
        store.SimulateAlteration();
        Assert.Equal(2, notices);
    }
}
