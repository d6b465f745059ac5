using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>The game service's achievements as a window: every achievement, unlocked ones lit.</summary>
public sealed class AchievementsPanel : Component
{
    public static readonly Color Lit = new(1f, 0.86f, 0.35f);
    public static readonly Color Unlit = new(0.35f, 0.35f, 0.42f);

    public UI_CanvasCameraPair? pair;
    /// <summary>One row per achievement in enum order: its badge and its state.</summary>
    public readonly List<(Image badge, Label state)> Rows = new();

    protected internal override void Awake() => pair?.OnAdded.Add(Refresh);

    public void Refresh()
    {
        var m = SocialServiceManager.Instance;
        var texts = TextDataManager.Instance;
        for (var i = 0; i < Rows.Count; i++)
        {
            var unlocked = m != null && m.IsUnlocked((Achievements)i);
            Rows[i].badge.color = unlocked ? Lit : Unlit;
            var id = unlocked ? "UI_ACH_UNLOCKED" : "UI_ACH_LOCKED";
            Rows[i].state.text = texts?.GetText(id) ?? id.ToLowerInvariant();
            Rows[i].state.color = unlocked ? Lit : Unlit;
        }
    }

    public bool IsShownUnlocked(Achievements a) => Rows[(int)a].badge.color == Lit;
}
