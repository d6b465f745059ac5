/*
 * Hooks a callback into the play manager's intruder-death list, so each death fills mana and shows
 * the text and effect, until a boss's death unhooks it.
 */
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>A level-up reward: 20 mana for every intruder that dies, up to and including the next boss.</summary>
public sealed class AbsorbManaBuff : Component
{
    public const float AbsorbAmount = 20f;

    public string? BuffSprite = "icon_mana";
    public ParticleEmitter? buffEffect;
    public GameObject? Text;

    private Action<bool>? absorb;
    private Action? hideText;
    /// <summary>
    /// Doubles as the active flag, and keeps the manager that was joined so that EndBuff removes
    /// the callback from that same one.
    /// </summary>
    private PlayManager? subscribedTo;

    public bool IsActive => subscribedTo != null;

    public void StartBuff()
    {
        if (IsActive) return;
        var pm = PlayManager.Instance;
        if (pm == null) return;
        IPlayHud.Instance?.RegistBuffImage(BuffSprite);
        // Kept in a field so that EndBuff removes the very delegate added here.
        absorb ??= CalculateAbsorb;
        pm.OnIntruderDead.Add(absorb);
        subscribedTo = pm;
    }

    private void CalculateAbsorb(bool isBoss)
    {
        ManaSystem.Instance?.FillMana(AbsorbAmount);
        Text?.SetActive(true);
        hideText ??= DeactiveText;
        Invoke(hideText, 2f);
        buffEffect?.Play();
        // The boss's death still pays its mana, but ending the buff cancels the two-second hide
        // and hides the text at once.
        if (isBoss) EndBuff();
    }

    private void DeactiveText() => Text?.SetActive(false);

    private void EndBuff()
    {
        IPlayHud.Instance?.EndBuffImage();
        if (hideText != null) CancelInvoke(hideText);
        Text?.SetActive(false);
        if (subscribedTo != null && absorb != null) subscribedTo.OnIntruderDead.Remove(absorb);
        subscribedTo = null;
    }
}
