using System.Globalization;

namespace Grimhold.Data;

/// <summary>One row of the coupon table; the code is also the store key of its redeemed flag.</summary>
public sealed class Coupon
{
    public string CouponName = "";
    public string StartDate = DateTime.Today.ToString("D", CultureInfo.InvariantCulture);
    public string ExpireDate = DateTime.Today.ToString("D", CultureInfo.InvariantCulture);
    public int CoinAmount;
    public int GemAmount;

    /// <summary>Reads a date of the table; false for a text no date parser takes.</summary>
    public static bool TryParseDate(string text, out DateTime date)
    {
        var ok = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date);
        date = date.Date;
        return ok;
    }
}
