using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>
/// Walks a new keeper through the first building: the build list button blinks, then the entrance's
/// build button; once the entrance stands every lock opens and the way to a game comes back.
/// </summary>
public sealed class BuildStructureGuider : BaseTutorialActionBehaviour
{
    public GuideBox? BuildListButtonGuideBox;
    public GuideBox? EnteranceBuildButtonGuideBox;
    public Button? BulidListButton;
    public Button? EnteranceBuildButton;
    public GameObject? NormalStartButton;

    private DungeonDataManager? _dungeon;

    protected internal override void Awake()
    {
        Hide(BuildListButtonGuideBox);
        Hide(EnteranceBuildButtonGuideBox);
    }

    public override void Run(Action? _OnComplete)
    {
        base.Run(_OnComplete);
        _dungeon = DungeonDataManager.Instance;
        // A keeper whose entrance already stands (a record brought back from the cloud) has nothing to be led to.
        if (_dungeon != null && _dungeon.IsPurchased(Buildings.Enterance))
        {
            _dungeon = null;
            Finish();
            return;
        }
        _dungeon?.OnBuildComplete.Add(OnBuildComplete);
        BulidListButton?.onClick.Add(OnBuildListClick);
        EnteranceBuildButton?.onClick.Add(OnEnteranceBuildClick);
        Show(BuildListButtonGuideBox);
        NormalStartButton?.SetActive(false);
    }

    private void OnBuildListClick()
    {
        Hide(BuildListButtonGuideBox);
        Show(EnteranceBuildButtonGuideBox);
    }

    private void OnEnteranceBuildClick() => Hide(EnteranceBuildButtonGuideBox);

    private void OnBuildComplete(Buildings building)
    {
        if (building != Buildings.Enterance) return;
        Detach();
        Finish();
    }

    private void Finish()
    {
        ContensLocker.UnlockAllInScene();
        NormalStartButton?.SetActive(true);
        Hide(BuildListButtonGuideBox);
        Hide(EnteranceBuildButtonGuideBox);
        Complete();
    }

    private void Detach()
    {
        _dungeon?.OnBuildComplete.Remove(OnBuildComplete);
        _dungeon = null;
        BulidListButton?.onClick.Remove(OnBuildListClick);
        EnteranceBuildButton?.onClick.Remove(OnEnteranceBuildClick);
    }

    protected internal override void OnDestroy() => Detach();

    private static void Show(GuideBox? box)
    {
        if (box == null) return;
        box.gameObject.SetActive(true);
        box.StartTwinkle();
    }

    private static void Hide(GuideBox? box)
    {
        if (box == null) return;
        box.StopTwinkle();
        box.gameObject.SetActive(false);
    }
}
