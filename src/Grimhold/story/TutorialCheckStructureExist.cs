using Grimhold.Data;
using Grimhold.Lobby;

namespace Grimhold.Story;

/// <summary>Holds at once while a building is still missing; once it stands, its event never goes on.</summary>
public sealed class TutorialCheckStructureExist : BaseTutorialStartStateChecker
{
    public Buildings TargetStructure = Buildings.Enterance;

    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        var dungeon = DungeonDataManager.Instance;
        if (dungeon != null && !dungeon.IsPurchased(TargetStructure)) Complete();
    }
}
