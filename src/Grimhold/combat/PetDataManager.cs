using System.Text.Json;
using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>
/// The pet table in the language in force when it loaded, sorted by side and grade. Reloaded when
/// the language changes; records handed out earlier stay valid but leave the table.
/// </summary>
public sealed class PetDataManager : DataTableManager<PetDataManager>
{
    // Only intruders when the jail is built; the building enum lives with the lobby.
    private const int JailBuilding = 6;
    // Pet 39 is not on offer as a monster-side pet; it does not count toward "all monsters".
    private const int ExcludedFromAllMonsters = 39;

    public readonly List<PetData> database = new();

    public int Count => database.Count;

    protected override string Resource => GameDataResources.PetData;

    protected override void ClearDatabase() => database.Clear();

    public override void ConstructItemDatabase()
    {
        if (jsonData is not { } root) return;
        var lang = GameData.GetLanguageAbbreviation();
        foreach (var r in DataTableReader.Records(root, name, nameof(PetData), World.Log))
        {
            database.Add(new PetData
            {
                petID = DataTableReader.Int(r, "PET_ID"),
                grade = DataTableReader.Int(r, "GRADE"),
                petName = DataTableReader.Text(r, "NAME_" + lang),
                explainText = DataTableReader.Lines(DataTableReader.Text(r, "EXPLAIN_" + lang)),
                abilityText = DataTableReader.Lines(DataTableReader.Text(r, "EXPLAIN_ABILITY_" + lang)),
                goldCost = DataTableReader.Int(r, "GOLD_COST"),
                diamondCost = DataTableReader.Int(r, "DIAMOND_COST"),
                requireScore = DataTableReader.Int(r, "REQUIRE_SCORE"),
                imagePath = DataTableReader.Text(r, "IMAGE_NAME"),
                animatorName = DataTableReader.Text(r, "ANIMATOR"),
                IsBoss = false,
                IsIntruder = DataTableReader.Bool(r, "IS_INTRUDER"),
                AttackPoint = DataTableReader.Int(r, "ATTACK_POINT"),
                Skill_ID = DataTableReader.Int(r, "SKILL_ID"),
                PetHP = DataTableReader.Int(r, "HP"),
                IsUsable = DataTableReader.Bool(r, "IS_USABLE"),
            });
        }
        database.Sort(PetGradeComparer.Instance);
        IsDataInited = true;
    }

    /// <summary>
    /// The pet's name in the language now in force, read from the table, so a name on screen can
    /// follow a language change without a reload; the record's own name when the table lacks it.
    /// </summary>
    public string NameOf(PetData pet)
    {
        if (jsonData is { } root && root.ValueKind == JsonValueKind.Object)
            foreach (var r in root.EnumerateObject())
                if (r.Value.ValueKind == JsonValueKind.Object && DataTableReader.Int(r.Value, "PET_ID") == pet.petID)
                    return DataTableReader.Text(r.Value, "NAME_" + GameData.GetLanguageAbbreviation()) is { Length: > 0 } name ? name : pet.petName;
        return pet.petName;
    }

    public PetData? GetPetData(int id)
    {
        foreach (var pet in database)
            if (pet.petID == id) return pet;
        return null;
    }

    public PetData? GetPetDataIndex(int index) => index >= 0 && index < database.Count ? database[index] : null;

    /// <summary>Owned pets; intruder-side ones count only while the jail stands.</summary>
    public int GetPurchasedPetCount()
    {
        var player = GameParameter.Instance?.playerData;
        if (player == null) return 0;
        var jail = player.IsBuilt(JailBuilding);
        var count = 0;
        foreach (var pet in database)
            if (player.IsOwnPet(pet.petID - 1) && (!pet.IsIntruder || jail)) count++;
        return count;
    }

    public bool IsGetAllMonsterPets()
    {
        var player = GameParameter.Instance?.playerData;
        foreach (var pet in database)
        {
            if (!pet.IsUsable || pet.IsIntruder || pet.petID == ExcludedFromAllMonsters) continue;
            if (player == null || !player.IsOwnPet(pet.petID - 1)) return false;
        }
        return true;
    }
}
