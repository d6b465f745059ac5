/*
 * Turns the coupon JSON, a list of objects, into Coupon rows. LoadShipped fetches the text and
 * hands it to Load, which reads each field through Text or Number, so a missing or mistyped field
 * becomes an empty text or 0 rather than an error. Only unreadable JSON or a root that is no list
 * costs the whole table.
 */
using System.Text.Json;
using Grimhold.Platform.Services;

namespace Grimhold.Data;

/// <summary>Reads the coupon table shipped with the game's data.</summary>
public static class CouponTable
{
    public const string Resource = "GameData/couponData";

    /// <summary>The rows in table order; a missing or broken table gives none, with a warning.</summary>
    public static Coupon[] Load(string? json, ILog log)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            log.Warning("coupon table missing: no code can be used");
            return Array.Empty<Coupon>();
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            // Thrown to reach the catch below, so a wrong root ends like a syntax error: a warning
            // and no rows.
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            var rows = new List<Coupon>();
            var skipped = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object)
                {
                    skipped++;
                    continue;
                }
                // The field names double as the JSON keys, matched by exact case, so renaming a
                // Coupon field stops its value being read. A missing date replaces Coupon's
                // default of today with an empty text, which Coupon.TryParseDate refuses.
                var row = new Coupon
                {
                    CouponName = Text(e, nameof(Coupon.CouponName)),
                    StartDate = Text(e, nameof(Coupon.StartDate)),
                    ExpireDate = Text(e, nameof(Coupon.ExpireDate)),
                    CoinAmount = Number(e, nameof(Coupon.CoinAmount)),
                    GemAmount = Number(e, nameof(Coupon.GemAmount)),
                };
                if (row.CouponName.Length == 0) skipped++;
                else rows.Add(row);
            }
            if (skipped > 0) log.Warning($"coupon table: {skipped} row(s) without a code are skipped");
            if (rows.Count == 0) log.Warning("coupon table holds no code: none can be used");
            return rows.ToArray();
        }
        catch (JsonException ex)
        {
            log.Warning("coupon table unreadable: " + ex.Message);
            return Array.Empty<Coupon>();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // A lone surrogate, in the text itself (the parser refuses it) or escaped in a value.
            log.Warning("coupon table unreadable: a text holds a lone surrogate, which is no character");
            return Array.Empty<Coupon>();
        }
    }

    public static Coupon[] LoadShipped(ILog log) => Load(GameDataResources.Load(Resource), log);

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Amounts are positive whole numbers within int range: 50 stays 50, while -5, 2.5, 3000000000
    /// and the quoted "50" all give 0.
    /// </summary>
    private static int Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n > 0 ? n : 0;
}
