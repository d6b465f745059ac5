/*
 * Checks that integers in the plain preferences file outlive the object that wrote them, by
 * writing with one instance, disposing it and reading with a second.
 */
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;

namespace Grimhold.Tests.Store;

public sealed class SqlitePlainPreferencesTests
{
    [Theory]
    [InlineData("MKRating", 1)]
    [InlineData("SocialServiceType", int.MinValue)]
    [InlineData("it's \"plain\"; DROP TABLE preferences", int.MaxValue)]
    public void A_value_survives_a_reopen(string key, int value)
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        using (var prefs = new SqlitePlainPreferences(dir.File("prefs.db"), log))
        {
            // On a new file the key is absent and the caller's -7 comes back, so the later match
            // can only come from the write.
            Assert.False(prefs.HasKey(key));
            Assert.Equal(-7, prefs.GetInt(key, -7));
            prefs.SetInt(key, value);
            prefs.SetInt("other", 3);
        }
        using var reopened = new SqlitePlainPreferences(dir.File("prefs.db"), log);
        Assert.True(reopened.HasKey(key));
        Assert.Equal(value, reopened.GetInt(key, -7));
        Assert.Equal(3, reopened.GetInt("other"));
        // Neither instance may log anything, not even for a key full of quotes and SQL.
        Assert.Empty(log.Lines);
    }
}
