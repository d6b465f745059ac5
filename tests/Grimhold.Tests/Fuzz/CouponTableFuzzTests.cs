using Grimhold.Data;
using Grimhold.Platform.Services;

namespace Grimhold.Tests.Fuzz;

/// <summary>The coupon table fed bad files: never an exception; rows that come out are usable, a refused table says so.</summary>
public class CouponTableFuzzTests
{
    private static readonly string Sound = Grimhold.Data.GameDataResources.Embedded.Load(CouponTable.Resource)!;

    private static Coupon[] Feed(string text)
    {
        var log = new MemoryLog();
        var rows = CouponTable.Load(text, log);
        foreach (var row in rows)
        {
            Assert.NotEqual("", row.CouponName);
            Assert.True(row.CoinAmount >= 0 && row.GemAmount >= 0, row.CouponName);
        }
        if (rows.Length == 0) Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("coupon table", StringComparison.Ordinal));
        return rows;
    }

    [Fact]
    public void Nasty_coupon_tables_give_no_codes_and_a_warning()
    {
        var codes = Feed(Sound).Select(c => c.CouponName).ToArray();
        Assert.Equal(5, codes.Length);
        foreach (var (what, text) in Nasty.Texts(Sound))
        {
            // Only the one that still is the table (white space before it) gives its codes.
            var rows = Feed(text).Select(c => c.CouponName).ToArray();
            Assert.True(rows.Length == 0 || rows.SequenceEqual(codes), what);
        }
    }

    [Fact]
    public void Damaged_coupon_tables_never_throw()
    {
        Nasty.Sample(Nasty.DamagedJson(Sound), text => Feed(text), quickIterations: 300);
    }
}
