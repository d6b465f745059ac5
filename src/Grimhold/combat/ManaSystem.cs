using System.Collections;
using System.Globalization;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Timing;
using Grimhold.Rules;

namespace Grimhold.Combat;

/// <summary>
/// The mana pool of a game. Every change takes effect on the amount at once; the gauge and label
/// follow over one second, and <see cref="OnManaChanged"/> runs when they arrive.
/// </summary>
public sealed class ManaSystem : Singleton<ManaSystem>
{
    public Image? ManaGageImage;
    public Label? ManaAmountText;
    public float InitMana = ManaRules.StartMana;
    public float InitMaxMana = ManaRules.MaxMana;
    public float ManaGeneration = ManaRules.Generation;
    public float InitManaGeneration;
    public readonly CallbackList<float> OnManaChanged = new();
    /// <summary>The gauge's tint while an intruder keeps the generation lowered.</summary>
    public Color ReducedGenerationTint = Color.yellow;
    /// <summary>Says on the gauge how much less mana each turn brings while the generation is lowered.</summary>
    public Label? ReducedGenerationText;
    private float currentMana;
    private int _latestAnimation;
    private Color _gageColor = Color.white;
    private float _reducedBy;

    public float Mana => currentMana;
    public bool IsFull => currentMana == InitMaxMana;

    protected internal override void Awake()
    {
        base.Awake();
        if (ManaGageImage != null) _gageColor = ManaGageImage.color;
    }

    protected internal override void Start() => StartGeneration();

    private bool _generationStarted;

    // The building bonus joins the generation once, whichever comes first: the pool's own start or
    // a partner's passive that builds on it.
    private void StartGeneration()
    {
        if (_generationStarted) return;
        _generationStarted = true;
        ManaGeneration += UpgradeDataManager.Instance?.AddManaGenerationAmount ?? 0;
        InitManaGeneration = ManaGeneration;
    }

    /// <summary>The generation a game starts with: the default and the building bonus.</summary>
    public float StartingGeneration
    {
        get
        {
            StartGeneration();
            return InitManaGeneration;
        }
    }

    /// <summary>
    /// A partner's generation for the game, set before any lowering: it holds for the whole game
    /// and is what a lowered generation is restored to.
    /// </summary>
    public void SetGameGeneration(float generation)
    {
        StartGeneration();
        ManaGeneration = InitManaGeneration = generation;
    }

    public bool IsManaEnough(float cost) => ManaRules.CanPay(currentMana, cost);

    public void SetMana(float amount)
    {
        if (ManaGageImage == null) return;
        // A direct setting outranks every animation still running.
        _latestAnimation++;
        Settle(amount);
    }

    private void Settle(float amount)
    {
        currentMana = Math.Min(amount, InitMaxMana);
        Show(currentMana);
        OnManaChanged.Invoke(currentMana);
    }

    public bool UseMana(float cost, bool force)
    {
        if (ManaRules.Pay(currentMana, cost, force) is not { } target) return false;
        StartCoroutine(ManaAnimation(false, target, 1f));
        return true;
    }

    public void GenerateMana() => StartCoroutine(ManaAnimation(true, ManaRules.Generate(currentMana, ManaGeneration, InitMaxMana), 1f));

    public void FillMana(float amount) => StartCoroutine(ManaAnimation(true, currentMana + amount, 1f));

    public IEnumerator ManaAnimation(bool filling, float toAmount, float time)
    {
        var start = currentMana;
        currentMana = toAmount;
        var difference = toAmount - start;
        var serial = ++_latestAnimation;
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.deltaTime;
            if (serial == _latestAnimation) Show(start + difference * Math.Min(elapsed, time) / time);
            yield return Wait.EndOfFrame;
        }
        // An older animation ending must not take back a change made after it began: only the
        // latest one settles the amount (the last target stands, as it would once all have ended).
        if (serial == _latestAnimation && ManaGageImage != null) Settle(toAmount);
    }

    /// <summary>
    /// Tints the gauge and tells the reduction on it while the generation is lowered by
    /// <paramref name="reducedBy"/> a turn; 0 gives the gauge back its own colour (the gauge's
    /// colour when the scene was built) and hides the note.
    /// </summary>
    public void ShowReducedGeneration(float reducedBy)
    {
        _reducedBy = reducedBy;
        var reduced = reducedBy > 0f;
        if (ManaGageImage != null) ManaGageImage.color = reduced ? ReducedGenerationTint : _gageColor;
        if (ReducedGenerationText == null) return;
        ReducedGenerationText.gameObject.SetActive(reduced);
        if (reduced)
            ReducedGenerationText.text = TextDataManager.Instance?.GetText(ReducedGenerationKey, reducedBy.ToString("N0", CultureInfo.CurrentCulture)) ?? "";
    }

    public const string ReducedGenerationKey = "UI_HUD_MANA_SLOWED";

    // The note is written in the language of the moment: a switch in the pause window rewrites it.
    private void OnLanguageChanged() => ShowReducedGeneration(_reducedBy);

    protected internal override void OnEnable() => GameData.LanguageChanged += OnLanguageChanged;

    protected internal override void OnDisable() => GameData.LanguageChanged -= OnLanguageChanged;

    private void Show(float shown)
    {
        if (ManaGageImage != null) ManaGageImage.fillAmount = InitMaxMana > 0f ? shown / InitMaxMana : 0f;
        if (ManaAmountText != null)
            ManaAmountText.text = AmountText(shown, InitMaxMana);
    }

    // "12 / 100", formatted into a stack buffer: the gauge counts every frame, and each amount's text is made once.
    private static string AmountText(float shown, float max)
    {
        Span<char> buffer = stackalloc char[96];
        if (!shown.TryFormat(buffer, out var n, "N0", CultureInfo.CurrentCulture) || n + 3 > buffer.Length)
            return shown.ToString("N0", CultureInfo.CurrentCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        " / ".AsSpan().CopyTo(buffer[n..]);
        n += 3;
        if (!max.TryFormat(buffer[n..], out var m, default, CultureInfo.InvariantCulture))
            return shown.ToString("N0", CultureInfo.CurrentCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
        return TextCache.Of(buffer[..(n + m)]);
    }
}
