using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Combat;

/// <summary>
/// The player's guard numbers and shield. Merging every guard number raises a shield that takes
/// the next hit; while guard numbers wait, the next block is likelier to offer them.
/// </summary>
public sealed class WeaponGuardManager : Singleton<WeaponGuardManager>
{
    public const int Slots = 3;
    /// <summary>The highest cell number, and so the highest guard number.</summary>
    public const int TopNumber = 7;
    public static readonly Color BrokenTextColor = new(1f, 0.6f, 0.2f);

    public int[] GuardNumbers = new int[Slots];
    public GameObject?[] GuardMarkers = new GameObject?[Slots];
    public GameObject? MarkerChain;
    public ParticleEmitter?[] GuardBreakFX = new ParticleEmitter?[Slots];
    public GameObject? ShieldSprite;
    public ParticleEmitter? ShieldParticle;
    public ParticleEmitter? ShieldBreakParticle;
    /// <summary>The marker picture of each guard number; entry 0 is the broken look.</summary>
    public string[] GuardSprites = { "guard_broken", "guard_1", "guard_2", "guard_3", "guard_4", "guard_5", "guard_6", "guard_7" };
    /// <summary>One guard number broken; the guard complete and the shield raised.</summary>
    public AudioSource? GuardDamage;
    public AudioSource? GuardBreak;
    public float AddShieldTargetChanceValue = 1f;
    public bool ShieldCreated;

    private static NextCellManager? Block => NextCellManager.Instance;
    private static int CurrentLevel => IntruderManager.Instance?.CurrentLevel ?? 1;

    /// <summary>Draws a new set of one to three guard numbers for an intruder of level <paramref name="IntruderLevel"/>.</summary>
    public void MakeGuard(int IntruderLevel)
    {
        World.Log.Debug("Make Guard Level " + IntruderLevel);
        // Stronger intruders may ask for a third number.
        int a;
        if (IntruderLevel <= 5) a = 3;
        else if (IntruderLevel <= 10) a = GameRandom.value <= 0.6f ? 3 : 4;
        else a = 4;
        var count = GameRandom.Range(1, a);

        var drawn = new int[Slots];
        Block?.GetRandomizedNumber(ref drawn);
        World.Log.Debug("Guard Count : " + count);
        for (var i = 0; i < Slots; i++)
        {
            World.Log.Debug("Guard Array [" + i + "] " + drawn[i]);
            GuardNumbers[i] = i < count ? drawn[i] : 0;
        }

        IPlayHud.Instance?.ShowNextShieldPopup(GuardNumbers);
        Block?.ResetWeightArray();
        PlaceMarkers();
    }

    /// <summary>
    /// Breaks the guard numbers equal to the levels of this turn's monsters, in order; true when
    /// this call broke the last one and raised the shield.
    /// </summary>
    public bool BreakGuard(IReadOnlyList<int> levels)
    {
        if (ShieldCreated) return false;
        foreach (var level in levels)
        {
            if (level < 1) continue;
            for (var j = 0; j < Slots; j++)
            {
                if (GuardNumbers[j] != level) continue;
                AddWeight(level, -AddShieldTargetChanceValue);
                var marker = GuardMarkers[j];
                if (marker != null)
                {
                    Tweens.PunchPosition(marker, new Vector3(0.3f, 0.3f, 0f), 0.2f);
                    SetMarkerLook(marker, 0);
                }
                GuardNumbers[j] = 0;
                PlaySound(GuardDamage);
                GuardBreakFX[j]?.Play();
            }
        }
        foreach (var n in GuardNumbers)
            if (n != 0) return false;
        PlaySound(GuardBreak);
        CreateShield();
        return true;
    }

    /// <summary>Raises the shield: the next unforced hit only breaks it.</summary>
    public void CreateShield()
    {
        Block?.ResetWeightArray();
        PlaySound(GuardBreak);
        ShieldParticle?.Play();
        ShieldSprite?.SetActive(true);
        AudioManager.Play(SFXType.SHIELD_CREATE);
        IPlayHud.Instance?.ShowDamageText("SHIELD READY!", BlockPosition(), 0f, 0f);
        foreach (var m in GuardMarkers) m?.SetActive(false);
        ShieldCreated = true;
    }

    /// <summary>The shield took a hit: it breaks and a fresh guard is drawn for the current intruder.</summary>
    public void DestroyGuard()
    {
        ShieldCreated = false;
        ShieldSprite?.SetActive(false);
        ShieldParticle?.Stop();
        ShieldBreakParticle?.Play();
        AudioManager.Play(SFXType.SHIELD_BREAK);
        IPlayHud.Instance?.ShowColorText("SHIELD BROKEN!", BlockPosition(), BrokenTextColor);
        MakeGuard(CurrentLevel);
    }

    // ---- saved form ----

    /// <summary>The guard numbers as one number of three digits, slot 0 the hundreds.</summary>
    public int GetSavingData() => Encode(GuardNumbers);

    public static int Encode(IReadOnlyList<int> numbers) => numbers[0] * 100 + numbers[1] * 10 + numbers[2];

    /// <summary>
    /// The guard digits of a saved number, hundreds first. A number that is not three digits, or a
    /// digit that is no cell number, is no guard: those slots come back empty.
    /// </summary>
    public static int[] Decode(int saved)
    {
        var digits = new int[Slots];
        if (saved < 0 || saved > 999) return digits;
        digits[0] = saved / 100;
        digits[1] = saved / 10 % 10;
        digits[2] = saved % 10;
        for (var i = 0; i < Slots; i++)
            if (digits[i] > TopNumber) digits[i] = 0;
        return digits;
    }

    /// <summary>Restores a saved guard; an empty one is drawn afresh for the current intruder.</summary>
    public void SetGuardData(int number)
    {
        World.Log.Debug("Guard Save Number " + number);
        var digits = Decode(number);
        if (Encode(digits) != number) World.Log.Warning($"guard: saved number {number} holds no valid guard, kept {Encode(digits)}");
        Array.Copy(digits, GuardNumbers, Slots);
        World.Log.Debug("Guard Numbers : " + GuardNumbers[0] + " / " + GuardNumbers[1] + " / " + GuardNumbers[2]);
        MarkerChain?.SetActive(false);
        if (GuardNumbers[0] == 0 && GuardNumbers[1] == 0 && GuardNumbers[2] == 0 && !ShieldCreated)
        {
            MakeGuard(CurrentLevel);
            return;
        }
        PlaceMarkers();
    }

    // Shows a marker for every guard number, side by side half a cell apart, and makes the next
    // block likelier to offer that number.
    private void PlaceMarkers()
    {
        var b = 0;
        for (var j = 0; j < Slots; j++)
        {
            var marker = GuardMarkers[j];
            var number = GuardNumbers[j];
            if (number < 1)
            {
                marker?.SetActive(false);
                continue;
            }
            if (marker != null)
            {
                Tweens.Kill(marker, complete: true);
                marker.SetActive(true);
                marker.localPosition = new Vector3(b * 0.5f, 0.2f, 0f);
                SetMarkerLook(marker, number);
            }
            var weight = AddWeight(number, AddShieldTargetChanceValue);
            World.Log.Debug("실드 업데이트 : " + number + " to " + weight);
            b += 1;
        }
    }

    // The marker's picture, and its number label when it has one (none once broken).
    private void SetMarkerLook(GameObject marker, int number)
    {
        var sr = marker.GetComponent<SpriteRenderer>();
        if (sr != null && number < GuardSprites.Length) sr.sprite = GuardSprites[number];
        var label = marker.GetComponentInChildren<Label>(true);
        if (label != null) label.text = number > 0 ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    // A scene sound starts over when played again, so the guard's last break and the shield it
    // raises ring once together.
    private static void PlaySound(AudioSource? sound)
    {
        if (sound != null) AudioManager.Instance?.PlaySFXWithPitch(sound, sound.volume, 1f);
    }

    private static float AddWeight(int number, float delta)
    {
        var block = Block;
        if (block == null || number < 0 || number >= block.NumberChance.Length) return 0f;
        var weight = block.NumberChance[number] + delta;
        block.UpdateWeightArray(number, weight);
        return weight;
    }

    private static Vector3 BlockPosition() => Block?.gameObject.position ?? Vector3.Zero;
}
