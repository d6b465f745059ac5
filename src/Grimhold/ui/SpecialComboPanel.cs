using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;

namespace Grimhold.UI;

/// <summary>
/// The special combo window: when the numbers merged in a turn spell one of the named sequences,
/// it shows them as the monsters' pictures, then the title and the bonus, and hands the entry back.
/// </summary>
public sealed class SpecialComboPanel : Component, ISpecialComboShow
{
    /// <summary>The named sequences, tested in order (scene data). Entries the window cannot show are refused at start.</summary>
    public SpecialCombo[] Combos = Array.Empty<SpecialCombo>();
    /// <summary>One monster picture per number: entry n − 1 for number n.</summary>
    public string[] sprites = BoardArt.Figures;
    public Image[] MonsterImages = Array.Empty<Image>();
    /// <summary>Canvas pixels between two monster slots; slot 0 is the rightmost.</summary>
    public float SlotSpacing = 90f;
    public Image? DimImage;
    public GameObject? Dialog;
    public GameObject? BGPanel;
    public GameObject? ComboMarkPanel;
    public Label? ComboTitle;
    public Label? ScoreText;
    /// <summary>Window, combo mark, one monster, title and bonus times, in seconds.</summary>
    public float[] EffectTimes = { 0.3f, 0.3f, 0.4f, 0.6f, 0.8f };
    public AudioSource? PanelAppearSFX;
    public AudioSource? MonsterAppearSFX;
    public AudioSource? SpecialComboSFX;
    public UI_CanvasCameraPair? pair;

    private readonly List<SpecialCombo> _table = new();
    private SpecialCombo? currentCombo;
    private Action<SpecialCombo?>? endCallback;
    private Vector3 _markScale = Vector3.One;
    private Vector3 _titleScale = Vector3.One;
    private Vector3 _scoreScale = Vector3.One;

    /// <summary>The entries the window plays, in table order.</summary>
    public IReadOnlyList<SpecialCombo> Table => _table;
    public bool IsPlaying { get; private set; }

    protected internal override void Awake()
    {
        if (ComboMarkPanel != null) _markScale = ComboMarkPanel.localScale;
        if (ComboTitle != null) _titleScale = ComboTitle.gameObject.localScale;
        if (ScoreText != null) _scoreScale = ScoreText.gameObject.localScale;
        // Created hidden: folded and switched off.
        if (Dialog != null)
        {
            Dialog.localScale = new Vector3(1, 0, 1);
            Dialog.SetActive(false);
        }
        if (DimImage != null) DimImage.enabled = false;
        LoadCombos(Combos);
    }

    /// <summary>
    /// Takes a table of sequences, keeping the ones the window can show: as many numbers as it has
    /// picture slots at most, each number with a picture. Every refused entry is logged.
    /// </summary>
    public void LoadCombos(IEnumerable<SpecialCombo> combos)
    {
        _table.Clear();
        foreach (var combo in combos)
        {
            var reason = Refusal(combo);
            if (reason == null) _table.Add(combo);
            else World.Log.Error($"special combo refused: {combo.ComboTitle}: {reason}");
        }
    }

    private string? Refusal(SpecialCombo combo)
    {
        if (combo.comboNumber.Length == 0) return "no numbers";
        if (combo.comboNumber.Length > MonsterImages.Length)
            return $"{combo.comboNumber.Length} numbers, the window shows at most {MonsterImages.Length}";
        foreach (var n in combo.comboNumber)
            if (n < 1 || n > sprites.Length) return $"number {n} has no picture";
        return null;
    }

    public bool CheckSpecialCombo(int[] numbers) => Find(numbers) != null;

    private SpecialCombo? Find(int[] numbers)
    {
        foreach (var combo in _table)
            if (combo.CheckIsSpecialCombo(numbers)) return combo;
        return null;
    }

    /// <summary>Presents the first entry matching <paramref name="numbers"/> and hands it to <paramref name="callback"/> at the end.</summary>
    public void PlayEffect(int[] numbers, Action<SpecialCombo?> callback)
    {
        endCallback = callback;
        if (DimImage != null) DimImage.enabled = true;
        Dialog?.SetActive(true);
        if (Dialog != null) Dialog.localScale = Vector3.One;
        currentCombo = Find(numbers);
        if (currentCombo == null)
        {
            if (DimImage != null) DimImage.enabled = false;
            Dialog?.SetActive(false);
            callback(null);
            return;
        }
        World.Log.Info("special combo: " + currentCombo.ComboTitle);
        var length = currentCombo.comboNumber.Length;
        for (var j = 0; j < MonsterImages.Length; j++)
        {
            var slot = MonsterImages[j];
            slot.gameObject.SetActive(false);
            if (j >= length) continue;
            // Slot 0 is the rightmost, so the sequence reads left to right, centred in the window.
            slot.sprite = sprites[currentCombo.comboNumber[length - 1 - j] - 1];
            slot.gameObject.localPosition = new Vector3(((length - 1) / 2f - j) * SlotSpacing, slot.gameObject.localPosition.Y, 0);
        }
        if (ComboTitle != null)
        {
            ComboTitle.text = TextDataManager.Instance?.GetText(currentCombo.ComboTitle) ?? currentCombo.ComboTitle;
            ComboTitle.gameObject.SetActive(false);
        }
        if (ScoreText != null)
        {
            ScoreText.text = TextCache.Composed(currentCombo.addType == ScoreAdditionalType.MULTIPLY ? "x" : "+", currentCombo.addAmount, "PT");
            ScoreText.gameObject.SetActive(false);
        }
        BGPanel?.SetActive(false);
        ComboMarkPanel?.SetActive(false);
        if (pair != null) UIController.Instance?.AddUI(pair);
        IsPlaying = true;
        StartCoroutine(Present(currentCombo, callback));
    }

    private float EffectTime(int i) => i < EffectTimes.Length ? EffectTimes[i] : 0f;

    // Each presentation hands its entry to the callback it was given.
    private IEnumerator Present(SpecialCombo combo, Action<SpecialCombo?> done)
    {
        BGPanel?.SetActive(true);
        PanelAppearSFX?.Play();
        if (Dialog != null) Tweens.Scale(Dialog, Vector3.One, EffectTime(0));
        yield return Wait.Seconds(EffectTime(0));

        var mark = ComboMarkPanel;
        if (mark != null)
        {
            mark.SetActive(true);
            mark.localScale = Vector3.UnitY;
            Tweens.Scale(mark, _markScale, EffectTime(1)).SetEase(Ease.OutBack);
        }
        yield return Wait.Seconds(EffectTime(1));

        var length = combo.comboNumber.Length;
        for (var i = 0; i < length; i++)
        {
            var slot = MonsterImages[length - 1 - i];
            var o = slot.gameObject;
            o.SetActive(true);
            slot.color = slot.color.WithAlpha(0f);
            Tweens.Fade(slot, 1f, EffectTime(2));
            o.localScale = new Vector3(2, 2, 1);
            Tweens.Scale(o, Vector3.One, EffectTime(2));
            if (mark != null)
            {
                Tweens.Kill(mark, complete: true);
                mark.localScale = _markScale * 1.5f;
                Tweens.Scale(mark, _markScale, EffectTime(2) / 2f);
            }
            if (MonsterAppearSFX != null)
            {
                MonsterAppearSFX.pitch = 1f + 0.3f * i;
                MonsterAppearSFX.Play();
            }
            yield return Wait.Seconds(0.3f);
        }

        if (ComboTitle != null)
        {
            var t = ComboTitle.gameObject;
            t.SetActive(true);
            t.localScale = _titleScale * 2f;
            Tweens.Scale(t, _titleScale, EffectTime(3)).SetEase(Ease.OutBack);
        }
        SpecialComboSFX?.Play();
        yield return Wait.Seconds(EffectTime(3));

        if (ScoreText != null)
        {
            var s = ScoreText.gameObject;
            s.SetActive(true);
            s.localScale = _scoreScale;
            Tweens.PunchScale(s, new Vector3(1.3f, 1.3f, 1.3f), EffectTime(4));
        }
        yield return Wait.Seconds(EffectTime(4));

        if (Dialog != null) Tweens.Scale(Dialog, new Vector3(1, 0, 0), 0.2f);
        yield return Wait.Seconds(0.3f);

        IsPlaying = false;
        if (endCallback == done) endCallback = null;
        done(combo);
        if (DimImage != null) DimImage.enabled = false;
        Dialog?.SetActive(false);
        CloseWindow();
    }

    // The window leaves the stack even if another one was opened over it meanwhile.
    private void CloseWindow()
    {
        var ui = UIController.Instance;
        if (pair == null || ui == null) return;
        if (ui.IsTop(pair))
        {
            ui.CloseUI();
            return;
        }
        if (!ui.uiStack.Remove(pair)) return;
        pair.Close();
        World.Log.Info("window closed: " + pair.PairKey);
    }
}
