using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>The fighters the turn is wired to.</summary>
internal readonly record struct ArenaParts(PlayerController Player, Pet Pet, IntruderManager Intruder);

/// <summary>
/// Builds the fight: the player's hit points and mana on the HUD bars, the shield and the building
/// bonuses, and the arena above the board with the partner on the left and the intruder on the right.
/// </summary>
internal static class ArenaBuilder
{
    public static ArenaParts Build(HudParts hud)
    {
        var player = new GameObject("Player").AddComponent<PlayerController>(p =>
        {
            p.HPBarImage = hud.HpFill;
            p.HPText = hud.HpText;
        });
        new GameObject("WeaponGuardManager").AddComponent<WeaponGuardManager>();
        new GameObject("UpgradeDataManager").AddComponent<UpgradeDataManager>();
        new GameObject("ManaSystem").AddComponent<ManaSystem>(m =>
        {
            m.ManaGageImage = hud.ManaFill;
            m.ManaAmountText = hud.ManaText;
            m.ReducedGenerationText = SlowedNote(hud.ManaFill.gameObject.parent!);
        });
        var petObj = new GameObject("Pet") { localPosition = new Vector3(-2.1f, 3.75f, 0) };
        petObj.AddComponent<SpriteRenderer>(s => { s.size = new Vector2(1.5f, 1.5f); s.sortingLayerName = "Character"; });
        // A tap on the partner opens its description.
        petObj.AddComponent<BoxCollider2D>(b => b.size = new Vector2(1.3f, 1.3f));
        var pet = petObj.AddComponent<Pet>();
        petObj.AddComponent<WorldObjectButton>(b => { b.UseAlwayClickable = true; b.OnClick.Add(pet.ShowPetDesction); });
        var intruder = IntruderBuilder.Build(hud, petObj);
        return new ArenaParts(player, pet, intruder);
    }

    // At the gauge's right end, clear of the amount in its middle: how much less each turn brings
    // while an intruder keeps the generation lowered.
    private static Label SlowedNote(GameObject bar)
    {
        var note = UiFactory.Text(bar, "ReducedGenerationText", 168, 0, 200, 30, "", 20, new Color(1f, 0.93f, 0.55f), TextAlign.Right);
        note.outlineWidth = 3;
        note.bold = true;
        note.gameObject.SetActive(false);
        return note;
    }
}
