using Grimhold.Platform.Scene;
using Grimhold.Story;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Scenes;

/// <summary>
/// The first game's guide: each step waits for its moment (the first block, the next one, a
/// two-cell block, a full attack gauge, a nearly full board), says a word and shows its guide page.
/// The hard-mode page waits for the first hard-mode game, whenever that comes.
/// </summary>
internal static class PlayEventsBuilder
{
    public const int FirstPutting = LobbyEventsBuilder.AfterTown, Merge = FirstPutting + 1, TwoBlock = Merge + 1,
        Mana = TwoBlock + 1, AttackGage = Mana + 1, EmptyLeft5 = AttackGage + 1, Done = EmptyLeft5 + 1;

    public static GameEventManager Build()
    {
        GuideWindowBuilder.BuildIntoStack();
        var actions = new GameObject("StoryActions");
        var runner = new GameObject("GameEventManager");

        Step<TutorialStartCheckerOnFirstPutting>(runner, actions, "FirstPutting", "tutorial_first_putting", FirstPutting, "tutorial_first_putting", Page.Drag);
        Step<TutorialStartCheckerOnFirstPutting>(runner, actions, "Merge", "tutorial_merge", Merge, "", Page.Merge);
        Step<TutorialCheckOnTwoBlock>(runner, actions, "TwoBlock", "tutorial_two_block", TwoBlock, "tutorial_two_block", Page.Rotate);
        Step<TutorialStartCheckerOnFirstPutting>(runner, actions, "Mana", "tutorial_mana", Mana, "", Page.Mana);
        Step<TutorialCheckOnAttackGageFull>(runner, actions, "AttackGage", "tutorial_attack_gage", AttackGage, "tutorial_attack_gage", Page.Gauge);
        Step<TutorialCheckOnEmptyBlockLeft5>(runner, actions, "EmptyLeft5", "tutorial_empty_left5", EmptyLeft5, "tutorial_empty_left5", Page.Skills);

        // Once per keeper, in the first hard-mode game after the town: it counts only when it has
        // been shown, and never moves the story; it is last so it never holds up the steps above.
        var hard = Step<TutorialCheckOnHardMode>(runner, actions, "HardMode", "tutorial_hardmode", FirstPutting, "tutorial_hardmode", Page.HardMode);
        hard.RequiredOver = true;
        hard.IsProgressingOnRun = false;
        hard.DontUpdateProgressNumber = true;

        return runner.AddComponent<GameEventManager>();
    }

    private static GameEventData Step<TChecker>(GameObject runner, GameObject actions, string name, string eventId, int require, string dialogue, Page page)
        where TChecker : BaseTutorialStartStateChecker, new()
    {
        // A page the practice board has shown already is not shown again; the "?" still has it.
        var guide = new GameObject(name + "Guide", actions).AddComponent<GuidePanelController>(g => { g.TutorialPageIndex = (int)page; g.SkipWhenSeen = true; });
        var e = LobbyEventsBuilder.Event(runner, name, eventId, require, dialogue, guide);
        e.StartStateChecker = e.gameObject.AddComponent<TChecker>();
        return e;
    }
}
