/*
 * Covers how the game language is chosen and kept: mapping the system culture to a language code,
 * storing it on first use, and shortening it to the abbreviation that selects table columns.
 * GameData is static, so these tests create a headless world first to supply its culture and
 * store, except for the pure mapping test.
 */
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class LanguageTests
{
    /// <summary>
    /// A region or script tag decides between simplified and traditional Chinese; bare "zh" stays
    /// the general Chinese code. The invariant culture gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.Unknown)]
    public void System_culture_maps_to_its_language_code(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, GameData.FromCulture(new System.Globalization.CultureInfo(culture)));

    [Fact]
    public void First_run_stores_the_system_language_and_says_so_once()
    {
        var w = HeadlessHost.WithFixtureTables("ko-KR");
        Assert.Equal(SystemLanguage.Korean, GameData.GetLanguage());
        // The second call finds the stored code, which is why the log below holds one line and not
        // two.
        Assert.Equal(SystemLanguage.Korean, GameData.GetLanguage());
        Assert.Equal(23, w.Store.GetInt("LANGUAGE_KEY"));
        Assert.Equal(new[] { "신규 언어 세팅 : Korean" }, w.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(6, "CN")]
    [InlineData(40, "CN")]
    [InlineData(41, "CN")]
    [InlineData(23, "KR")]
    [InlineData(10, "EN")]
    [InlineData(22, "EN")]
    [InlineData(999, "EN")]
    public void Stored_code_picks_the_abbreviation(int code, string abbreviation)
    {
        // The Korean system culture shows that the stored code wins: 999 gives EN, where falling
        // back to the system language would give KR.
        var w = HeadlessHost.WithFixtureTables("ko-KR");
        w.Store.SetInt("LANGUAGE_KEY", code);
        Assert.Equal(abbreviation, GameData.GetLanguageAbbreviation());
    }

    [Fact]
    public void Setting_the_language_flushes_and_notifies()
    {
        var w = HeadlessHost.WithFixtureTables();
        var notices = 0;
        Action onChange = () => notices++;
        GameData.LanguageChanged += onChange;
        try
        {
            GameData.SetLanguage(SystemLanguage.ChineseTraditional);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // counting other tests' changes.
            GameData.LanguageChanged -= onChange;
        }
        // One call stores the code, flushes the store once and raises the event once.
        Assert.Equal((41, 1, 1), (w.Store.GetInt("LANGUAGE_KEY"), w.Store.FlushCount, notices));
    }
}
