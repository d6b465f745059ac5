/*
 * Holds the tests that a key-value store must pass whatever keeps its data. A derived class
 * supplies Create and Reopen, and the inherited tests run against the stores these return. Values
 * are written, the store is reopened, and the reads must match what was written, with the caller's
 * default for a missing key or another type. After Reopen only the returned store may be used,
 * since an implementation may dispose the one passed in.
 */
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

/// <summary>What every form of the local store must do; each form runs these against itself.</summary>
public abstract class KeyValueStoreContract
{
    protected abstract IKeyValueStore Create();

    /// <summary>The store as the next launch would see it.</summary>
    protected abstract IKeyValueStore Reopen(IKeyValueStore store);

    /// <summary>
    /// The boxed type of each value picks the setter, so 7 is stored as an int and long.MaxValue as
    /// a long. Keep -1 and "default" out of the values: the test uses them as the sign of a type
    /// mismatch.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "MKCoin", 0 },
        { "MKDia", int.MinValue },
        { "MKHScore", int.MaxValue },
        { "LastOpenData", long.MinValue },
        { "LastOpenData", long.MaxValue },
        { "GAME_EVENT_COMPLETE_KEY_3", true },
        { "GAME_EVENT_COMPLETE_KEY_4", false },
        { "tavSaveData", "" },
        { "SaveProgressParametersName", "한글|漢字|emoji 🐉|\0|\"quoted\"" },
        { "", "an empty key is a key like any other" },
        { "O'Brien\"s coupon", 7 },
        { "x'); DROP TABLE entries; --", true },
        { "' OR '1'='1", "still just a key" },
        { new string('k', 5000), long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_as_itself_and_as_the_default_under_other_types(string key, object value)
    {
        var store = Create();
        Set(store, key, value);
        store = Reopen(store);

        Assert.True(store.HasKey(key));
        // No conversion between types is allowed: a stored int 0 reads as 0 here but as -1 through
        // GetLong.
        Assert.Equal(value is int i ? i : -1, store.GetInt(key, -1));
        Assert.Equal(value is long l ? l : -1L, store.GetLong(key, -1L));
        // Both defaults, so a stored false cannot pass for a missing value.
        Assert.Equal(value as bool? ?? false, store.GetBool(key, false));
        Assert.Equal(value as bool? ?? true, store.GetBool(key, true));
        Assert.Equal(value as string ?? "default", store.GetString(key, "default"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void Delete_and_has_key_follow_the_writes_across_a_reopen()
    {
        var store = Create();
        Assert.False(store.HasKey("MKCoin"));
        Assert.Equal(5, store.GetInt("MKCoin", 5));

        store.SetInt("MKCoin", 120);
        store.SetString("MKCoin", "now a text");
        store.SetInt("MKDia", 50);
        store.SetInt("MKPetOwnData", 5);
        store.DeleteKey("MKPetOwnData");
        store.DeleteKey("never written");
        store = Reopen(store);

        // A key has one value of one type, so the later text replaced 120 and the int read falls
        // back to 0.
        Assert.Equal(0, store.GetInt("MKCoin"));
        Assert.Equal("now a text", store.GetString("MKCoin"));
        Assert.False(store.HasKey("MKPetOwnData"));
        Assert.Equal(50, store.GetInt("MKDia"));

        store.DeleteAll();
        store = Reopen(store);
        Assert.False(store.HasKey("MKCoin"));
        Assert.False(store.HasKey("MKDia"));
        store.SetInt("MKDia", 1);
        Assert.Equal(1, Reopen(store).GetInt("MKDia"));
    }

    protected static void Set(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case long l: store.SetLong(key, l); break;
            case bool b: store.SetBool(key, b); break;
            case string s: store.SetString(key, s); break;
            // A new value type in the table fails here instead of passing without a write.
            default: throw new ArgumentException($"no store type for {value.GetType()}");
        }
    }
}
