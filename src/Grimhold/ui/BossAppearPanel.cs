using System.Collections;
using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;

namespace Grimhold.UI;

/// <summary>The banner that announces a boss: its picture and name over a band pulsing red for 3 s.</summary>
public sealed class BossAppearPanel : Singleton<BossAppearPanel>
{
    public const float PulseSeconds = 3f;

    /// <summary>The banner itself; this object stays active so the announcement can be found and run.</summary>
    public GameObject? Panel;
    public Label? BossName;
    public Image? BG;
    public Image? BossImage;
    /// <summary>Plays the warning while the banner shows; stopped when it goes.</summary>
    public AudioSource? WarningSFX;

    private Color _bgColor = Color.white;
    private Coroutine? _running;

    public bool IsShowing => Panel != null && Panel.activeSelf;

    protected internal override void Awake()
    {
        base.Awake();
        if (BG != null) _bgColor = BG.color;
    }

    // Every boss the line of intruders brings in is announced here.
    protected internal override void Start()
    {
        IntruderManager.Instance?.OnBossAppear.Add(Announce);
    }

    private void Announce(PetData boss)
    {
        SetBossInfo(SpriteData.Instance?.GetPetSprite(boss.imagePath) ?? boss.imagePath, PetDataManager.Instance?.NameOf(boss) ?? boss.petName);
        StartPanel();
    }

    public void SetBossInfo(string? sprite, string name)
    {
        if (BossImage != null) BossImage.sprite = sprite;
        if (BossName != null) BossName.text = name;
    }

    public void StartPanel()
    {
        if (Panel == null) return;
        if (_running != null) StopCoroutine(_running);
        _running = StartCoroutine(Announce(Panel));
    }

    private IEnumerator Announce(GameObject panel)
    {
        panel.SetActive(true);
        Tweens.Kill(panel);
        panel.localScale = new Vector3(1f, 2f, 1f);
        Tweens.Scale(panel, Vector3.One, 1f);
        var warning = WarningSFX;
        if (warning != null)
        {
            warning.mute = GameParameter.Instance?.SFXMute ?? false;
            warning.Play();
        }
        if (BG != null) BG.color = _bgColor;
        var t = 0f;
        while (t < PulseSeconds)
        {
            // A red pulse every two thirds of a second; the dark half of each wave rests at black.
            if (BG != null) BG.color = new Color(MathF.Max(0f, MathF.Sin(t * MathF.PI * 3f)), 0f, 0f, _bgColor.a);
            yield return null;
            t += Time.deltaTime;
        }
        warning?.Stop();
        _running = null;
        panel.SetActive(false);
    }
}
