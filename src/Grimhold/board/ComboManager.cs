using System.Collections;
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>
/// The combo grade of a turn: two, three, or four and more merges show a grade text, play a
/// fanfare and, after a while on the bonus panel, pay their coins into the game's earnings.
/// </summary>
public sealed class ComboManager : Component
{
    public Template? GoodText;
    public Template? GreateText;
    public Template? WowText;
    public GameObject? BonusPanel;
    public Label? BonusText;
    public int GoodBonusCoinAmount = 10;
    public int GreatBonusCoinAmount = 50;
    public int WowBonusCoinAmount = 200;
    /// <summary>Factor on the paid bonus; a partner doubles it.</summary>
    public int petBonus = 1;
    /// <summary>Where the grade text shows, over the upper board.</summary>
    public Vector3 TextPosition = new(0f, 1.5f, 0f);

    private float duration;
    private int currentBonus;
    private GameObject? currentText;
    private Vector3 _panelScale = Vector3.One;
    // Grade sequences still waiting to pay; a new turn's grade never takes over an earlier one's coins.
    private int _running;

    public int CurrentBonus => currentBonus;

    protected internal override void Awake()
    {
        if (BonusPanel == null) return;
        _panelScale = BonusPanel.localScale;
        BonusPanel.SetActive(false);
    }

    // The trap room raises the three amounts once, when the game starts; hard mode takes no building bonus.
    protected internal override void Start()
    {
        var bonus = UpgradeDataManager.Instance;
        var p = GameParameter.Instance;
        if (bonus == null || p == null || p.HardModeStarted || !p.playerData.IsBuilt((int)Buildings.TrapRoom)) return;
        var extra = bonus.buildingBonus;
        if (extra.Length < 5) return;
        GoodBonusCoinAmount += extra[2];
        GreatBonusCoinAmount += extra[3];
        WowBonusCoinAmount += extra[4];
    }

    /// <summary>The grade of <paramref name="count"/> merges; its coins are paid <paramref name="time"/> seconds later.</summary>
    public void ShowTextByComboCount(int count, float time)
    {
        if (count < 2) return;
        duration = time;
        var (template, amount, sound) = count switch
        {
            2 => (GoodText, GoodBonusCoinAmount, SFXType.FANFARE_GOOD),
            3 => (GreateText, GreatBonusCoinAmount, SFXType.FANFARE_GREAT),
            _ => (WowText, WowBonusCoinAmount, SFXType.FANFARE_WOW),
        };
        AudioManager.Play(sound);
        currentText = TakeText(template);
        if (currentText != null)
        {
            currentText.position = TextPosition;
            currentText.SetActive(true);
        }
        if (BonusText != null) BonusText.text = TextCache.Composed("+", amount, "");
        currentBonus = amount;
        StartCoroutine(BonusSequence(currentText, amount, duration));
    }

    private IEnumerator BonusSequence(GameObject? text, int amount, float wait)
    {
        _running++;
        if (text != null)
        {
            text.localScale = new Vector3(1.6f, 1.6f, 1f);
            Tweens.Scale(text, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
        var panel = BonusPanel;
        if (panel != null)
        {
            panel.SetActive(true);
            Tweens.Kill(panel);
            panel.localScale = new Vector3(_panelScale.X, 0f, _panelScale.Z);
            Tweens.Scale(panel, _panelScale, 0.3f);
        }
        yield return Wait.Seconds(wait);
        var pm = PlayManager.Instance;
        if (pm != null) pm.EarnCoin += amount * petBonus;
        _running--;
        // The panel belongs to the latest grade: it goes away only when no grade is still showing.
        if (_running == 0) panel?.SetActive(false);
        ReturnText(text);
        if (currentText == text) currentText = null;
    }

    // The grade texts come from the shared pool when it keeps them, else they are made for the occasion.
    private static GameObject? TakeText(Template? template)
    {
        if (template == null) return null;
        var pool = ObjectPool.current;
        if (pool != null && pool.ItemExist(template.name)) return pool.GetObject(template);
        return template.Instantiate();
    }

    private static void ReturnText(GameObject? text)
    {
        if (text == null || text.IsDestroyed) return;
        var pool = ObjectPool.current;
        if (pool != null && pool.ItemExist(text)) pool.PoolObject(text);
        else GameObject.Destroy(text);
    }
}
