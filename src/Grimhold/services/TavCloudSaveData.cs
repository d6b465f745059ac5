using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grimhold.Data;
using Grimhold.Platform.Stores;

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
    /// <summary>
    /// The signature of the ten members above, stored after them; empty in a copy written by an
    /// earlier version, which signed nothing.
    /// </summary>
    public string Signature = "";

    /// <summary>The name the signature is stored under, after the ten members of the record.</summary>
    public const string SignatureMember = "Signature";

    /// <summary>The purpose the signing key is derived for.</summary>
    public const string SigningPurpose = "cloud-copy";

    /// <summary>The stored form, signed: the ten members, then the signature of their text.</summary>
    public string ToJson(TextSigner signer)
    {
        var o = Members();
        o[SignatureMember] = signer.Sign(o.ToJsonString());
        return o.ToJsonString();
    }

    /// <summary>Whether the copy carries a signature made with this secret for exactly these values.</summary>
    public bool SignatureHolds(TextSigner signer) => Signature.Length > 0 && signer.Verify(Members().ToJsonString(), Signature);

    /// <summary>
    /// What in the copy lies outside the game's range (coins, diamonds or best past their cap, a
    /// building or pet the game does not have, an attendance day off the cycle), or null.
    /// </summary>
    public string? OutOfRange()
    {
        if (Golds > GameLimits.MaxCoins) return $"\"Golds\" holds {Golds}, past the cap of {GameLimits.MaxCoins}";
        if (Gems > GameLimits.MaxDiamonds) return $"\"Gems\" holds {Gems}, past the cap of {GameLimits.MaxDiamonds}";
        if (HighScore > GameLimits.MaxBest) return $"\"HighScore\" holds {HighScore}, past the cap of {GameLimits.MaxBest}";
        if ((BuildData & ~GameLimits.BuildingBits) != 0) return $"\"BuildData\" holds {BuildData}, bits of no building";
        for (var i = 0; i < OwnPets.Length; i++)
            if ((OwnPets[i] & ~GameLimits.PetWordBits(i)) != 0) return $"\"OwnPets\" word {i} holds {OwnPets[i]}, bits of no pet";
        if (SelectedPetId is < 0 or > GameLimits.MaxPetId) return $"\"SelectedPetId\" holds {SelectedPetId}, no pet of the table";
        if (ProgressData < 0) return $"\"ProgressData\" holds {ProgressData}, below 0";
        if (attendanceProccessDay is < 0 or > MaxAttendanceDay) return $"\"attendanceProccessDay\" holds {attendanceProccessDay}, off the {MaxAttendanceDay}-day cycle";
        return null;
    }

    private const int MaxAttendanceDay = AttendanceBook.CycleLength;

    /// <summary>The ten members alone, unsigned: the form earlier versions wrote.</summary>
    public string ToJson() => Members().ToJsonString();

    private JsonObject Members()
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
        return o;
    }

    /// <summary>A record is well under a kilobyte; text many times longer is refused unparsed.</summary>
    public const int MaxRecordLength = 64 * 1024;

    /// <summary>
    /// Reads a record; text that is not one (not JSON, a member missing or of the wrong kind, a
    /// number out of range) yields null, so a damaged copy never reaches the player's record.
    /// </summary>
    public static TavCloudSaveData? TryParse(string text) => TryParse(text, out _);

    /// <summary><see cref="TryParse(string)"/>, saying what is wrong when the text is not a record.</summary>
    public static TavCloudSaveData? TryParse(string text, out string problem)
    {
        if (text.Length > MaxRecordLength)
        {
            problem = $"{text.Length} characters, more than the {MaxRecordLength} a record can be";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object)
            {
                problem = $"a JSON {r.ValueKind}, not an object";
                return null;
            }
            if (!r.TryGetProperty("OwnPets", out var pets) || pets.ValueKind != JsonValueKind.Array || pets.GetArrayLength() != 2)
            {
                problem = "\"OwnPets\" is not a list of two numbers";
                return null;
            }
            var words = new int[2];
            for (var i = 0; i < 2; i++)
                if (pets[i].ValueKind != JsonValueKind.Number || !pets[i].TryGetInt32(out words[i]))
                {
                    problem = "\"OwnPets\" is not a list of two 32-bit numbers";
                    return null;
                }
            // Assets and the best score are never negative in a game; a copy that says so is not one.
            if (!Int(r, "Golds", 0, out var golds, out problem) || !Int(r, "Gems", 0, out var gems, out problem)
                || !Int(r, "HighScore", 0, out var high, out problem) || !Int(r, "BuildData", int.MinValue, out var build, out problem)
                || !Int(r, "ProgressData", int.MinValue, out var progress, out problem)
                || !Int(r, "SelectedPetId", int.MinValue, out var pet, out problem)
                || !Int(r, "attendanceProccessDay", int.MinValue, out var day, out problem)) return null;
            problem = "";
            return new TavCloudSaveData
            {
                Golds = golds, Gems = gems, HighScore = high, BuildData = build, OwnPets = words,
                ProgressData = progress, SelectedPetId = pet, attendanceProccessDay = day,
                saveDate = Str(r, "saveDate"), attendanceCheckDate = Str(r, "attendanceCheckDate"),
                Signature = Str(r, SignatureMember),
            };
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A lone surrogate, in the text itself (the parser refuses it) or escaped in a member.
            problem = "a text holds a lone surrogate, which is no character";
            return null;
        }
    }

    /// <summary>The attendance date, when it reads as the store's 64-bit form.</summary>
    public bool TryAttendanceDate(out long date) =>
        long.TryParse(attendanceCheckDate, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out date);

    private static bool Int(JsonElement r, string name, int min, out int value, out string problem)
    {
        value = 0;
        problem = "";
        if (r.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value) && value >= min) return true;
        problem = $"\"{name}\" is not a 32-bit number" + (min == 0 ? " of 0 or more" : "");
        return false;
    }

    private static string Str(JsonElement r, string name) =>
        r.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
}
