using Grimhold.Data;

namespace Grimhold.Combat;

/// <summary>The hard-mode window after a boss kill: three offers, a paid redraw, confirm.</summary>
public sealed class LevelUpPanel : Singleton<LevelUpPanel>
{
    public void Show()
    {
    }
}
