using System.Runtime.CompilerServices;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

/// <summary>Disposing a store closes its file there and then, whatever the collector did meanwhile.</summary>
public sealed class StoreReleaseTests
{
    [Theory]
    [InlineData("signed store")]
    [InlineData("plain preferences")]
    public void A_disposed_store_has_closed_its_file_even_after_a_collection(string which)
    {
        using var dir = new TempDirectory();
        var file = dir.File("store.db");
        using (new FinalizerHold())
        {
            IDisposable store;
            if (which == "signed store")
            {
                var signed = new SqliteKeyValueStore(file, StoreSettings.Default, new MemoryLog());
                signed.SetInt("MKCoin", 4321);
                store = signed;
            }
            else
            {
                var prefs = new SqlitePlainPreferences(file, new MemoryLog());
                prefs.SetInt("MKRating", 1);
                store = prefs;
            }
            Assert.True(File.Exists(file + "-wal"));
            // Whatever opening left unreachable is collected now and waits for the held finalizer.
            GC.Collect();
            store.Dispose();
            // The last connection's close folds the journal into the file and removes it; a
            // statement left to the finalizer would keep the file open and the journal there.
            Assert.False(File.Exists(file + "-wal"), "the journal outlived the store");
        }
    }

    /// <summary>
    /// Holds the finalizer thread until disposed, as a busy process does between a collection and
    /// the finalizer's turn: what a collection finds unreachable stays unfinalized meanwhile.
    /// </summary>
    private sealed class FinalizerHold : IDisposable
    {
        private readonly ManualResetEventSlim entered = new();
        private readonly ManualResetEventSlim released = new();

        public FinalizerHold()
        {
            Leave();
            GC.Collect();
            if (!entered.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the finalizer thread never reached the hold");
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void Leave() => _ = new Holder(entered, released);

        public void Dispose() => released.Set();

        private sealed class Holder(ManualResetEventSlim entered, ManualResetEventSlim released)
        {
            ~Holder()
            {
                entered.Set();
                released.Wait(TimeSpan.FromSeconds(30));
            }
        }
    }
}
