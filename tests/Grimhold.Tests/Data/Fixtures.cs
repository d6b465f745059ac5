/*
 * Turns a few arguments into the JSON that the data managers read: the record helpers build one
 * row each, and Table wraps the rows into one object.
 */
using System.Text.Json;

namespace Grimhold.Tests.Data;

/// <summary>Builds small table files in the shipped layout: one object whose members are the records.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Member names are row0, row1 and so on, so records may share an id and still both reach the
    /// loader.
    /// </summary>
    public static string Table(params object[] records) =>
        JsonSerializer.Serialize(records.Select((r, i) => (key: "row" + i, r)).ToDictionary(x => x.key, x => x.r));

    public static object Text(string id, string kr, string en, string cn) => new { ID = id, kr, en, cn };

    public static object Pet(int id, int grade, bool intruder, bool usable = true, string en = "", string explainEn = "") => new Dictionary<string, object>
    {
        ["PET_ID"] = id, ["GRADE"] = grade, ["IS_INTRUDER"] = intruder, ["IS_USABLE"] = usable,
        ["NAME_EN"] = en, ["NAME_KR"] = "kr" + en, ["EXPLAIN_EN"] = explainEn, ["ATTACK_POINT"] = 3.9, ["SKILL_ID"] = -1,
    };

    /// <summary>
    /// The Korean text is the English with "kr:" in front, which lets a test tell which language
    /// was loaded.
    /// </summary>
    public static object Line(string eventId, double textId, string text, string name = "", string image = "", int bgm = 0) => new Dictionary<string, object>
    {
        ["EVENT_ID"] = eventId, ["TEXT_ID"] = textId, ["TEXT_EN"] = text, ["TEXT_KR"] = "kr:" + text,
        ["NAME_EN"] = name, ["IMAGE_PATH"] = image, ["BGM_ID"] = bgm,
    };
}
