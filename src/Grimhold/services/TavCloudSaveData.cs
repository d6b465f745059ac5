using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grimhold.Services;

/// <summary>The player's progress as the cloud keeps it: one JSON object under one key.</summary>
public sealed class TavCloudSaveData
{
    public int Golds;
    public int Gems;
    public int HighScore;
    public int BuildData;
    public int[] OwnPets = new int[2];
    public int ProgressData;
    public int SelectedPetId;
    public string saveDate = "";
    public string attendanceCheckDate = "";
    public int attendanceProccessDay;

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["Golds"] = Golds,
            ["Gems"] = Gems,
            ["HighScore"] = HighScore,
            ["BuildData"] = BuildData,
            ["OwnPets"] = new JsonArray(OwnPets.Select(w => (JsonNode?)JsonValue.Create(w)).ToArray()),
            ["ProgressData"] = ProgressData,
            ["SelectedPetId"] = SelectedPetId,
            ["saveDate"] = saveDate,
            ["attendanceCheckDate"] = attendanceCheckDate,
            ["attendanceProccessDay"] = attendanceProccessDay,
        };
        return o.ToJsonString();
    }

    /// <summary>
    /// Reads a record; text that is not one (not JSON, a member missing or of the wrong kind, a
    /// number out of range) yields null, so a damaged copy never reaches the player's record.
    /// </summary>
    public static TavCloudSaveData? TryParse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            if (!r.TryGetProperty("OwnPets", out var pets) || pets.ValueKind != JsonValueKind.Array || pets.GetArrayLength() != 2) return null;
            var words = new int[2];
            for (var i = 0; i < 2; i++)
                if (!pets[i].TryGetInt32(out words[i])) return null;
            if (!Int(r, "Golds", out var golds) || !Int(r, "Gems", out var gems) || !Int(r, "HighScore", out var high)
                || !Int(r, "BuildData", out var build) || !Int(r, "ProgressData", out var progress)
                || !Int(r, "SelectedPetId", out var pet) || !Int(r, "attendanceProccessDay", out var day)) return null;
            return new TavCloudSaveData
            {
                Golds = golds, Gems = gems, HighScore = high, BuildData = build, OwnPets = words,
                ProgressData = progress, SelectedPetId = pet, attendanceProccessDay = day,
                saveDate = Str(r, "saveDate"), attendanceCheckDate = Str(r, "attendanceCheckDate"),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The attendance date, when it reads as the store's 64-bit form.</summary>
    public bool TryAttendanceDate(out long date) =>
        long.TryParse(attendanceCheckDate, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out date);

    private static bool Int(JsonElement r, string name, out int value)
    {
        value = 0;
        return r.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static string Str(JsonElement r, string name) =>
        r.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
}
