using Grimhold.Platform.Scene;
using Grimhold.Story;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Scenes;

/// <summary>
/// The tutorial's lessons as the scene's story events, one after another: a welcome, the drag, the
/// merge, the turn of a two-cell block, mana and a skill, and a last word that points at the close
/// button. They follow the practice board's known blocks, so each lesson comes when its block does.
/// </summary>
/// <remarks>
/// The lessons are not part of the story: they never move its progress number, and their own
/// completion flags are cleared each time the scene is built, so a tutorial opened again from the
/// settings teaches again from the start.
/// </remarks>
internal static class TutorialEventsBuilder
{
    public const string Intro = "tutorial_scene_intro", Drag = "tutorial_scene_drag", Merge = "tutorial_scene_merge",
        Rotate = "tutorial_scene_rotate", Mana = "tutorial_scene_mana", Skill = "tutorial_scene_skill", End = "tutorial_scene_end";

    /// <summary>The lessons' own flags, in their order.</summary>
    public static readonly string[] EventIds = { Intro, Drag, Merge, Rotate, Mana, Skill, End };

    public static GameEventManager Build(GameObject rotateGuide, GameObject closeGuide)
    {
        var store = GameWorld.Current?.Services.Stores.Store;
        foreach (var id in EventIds) store?.DeleteKey(GameEventData.CompleteKeyPrefix + id);

        GuideWindowBuilder.BuildIntoStack();
        var actions = new GameObject("TutorialActions");
        var runner = new GameObject("GameEventManager");

        Lesson(runner, Intro, "tutorial_scene_intro");
        // The first block is already waiting by the time the welcome ends: this lesson needs no start.
        Lesson(runner, Drag, "tutorial_scene_drag", GuidePage(actions, Page.Drag));
        // Each next lesson waits for the block that goes with it.
        Lesson(runner, Merge, "tutorial_scene_merge", GuidePage(actions, Page.Merge)).WaitsFor<TutorialStartCheckerOnFirstPutting>();
        var rotate = Lesson(runner, Rotate, "tutorial_two_block", GuidePage(actions, Page.Rotate));
        rotate.WaitsFor<TutorialCheckOnTwoBlock>();
        rotate.gameObject.AddComponent<GuiderController>(g => g.Guider = rotateGuide);
        Lesson(runner, Mana, "tutorial_scene_skill", GuidePage(actions, Page.Mana)).WaitsFor<TutorialStartCheckerOnFirstPutting>();
        // The mana page has said what the skills cost; this lesson ends on the first skill used.
        Lesson(runner, Skill, "", new GameObject("SkillUse", actions).AddComponent<SkillUseProgressor>());
        var end = Lesson(runner, End, "tutorial_scene_end");
        end.gameObject.AddComponent<GuiderController>(g => g.Guider = closeGuide);

        return runner.AddComponent<GameEventManager>();
    }

    private static GameEventData Lesson(GameObject runner, string eventId, string dialogue, BaseTutorialActionBehaviour? progressor = null)
    {
        var e = LobbyEventsBuilder.Event(runner, eventId, eventId, 0, dialogue, progressor);
        e.RequiredOver = true;
        e.DontUpdateProgressNumber = true;
        return e;
    }

    private static void WaitsFor<T>(this GameEventData e) where T : BaseTutorialStartStateChecker, new() =>
        e.StartStateChecker = e.gameObject.AddComponent<T>();

    private static GuidePanelController GuidePage(GameObject actions, Page page) =>
        new GameObject(page + "Page", actions).AddComponent<GuidePanelController>(g => g.TutorialPageIndex = (int)page);
}
