using System.Numerics;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.Story;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// The town's story: a new keeper arrives, is shown how to build, builds the entrance with every
/// other menu locked, gets a first partner, and is pointed at the portal. Each step is one event
/// under the runner, in the order they are checked; a keeper past them sees none.
/// </summary>
internal static class LobbyEventsBuilder
{
    /// <summary>The story progress numbers of the town's steps; the play scene's steps follow them.</summary>
    public const int Arrival = 0, FirstBuilding = 1, FirstPet = 2, StartGame = 3, AfterTown = 4;

    /// <summary>The menu buttons locked until the entrance stands.</summary>
    public static readonly string[] LockedUntilEntrance =
    {
        LobbyHudBuilder.PetButtonName, LobbyHudBuilder.ShopButtonName, LobbyHudBuilder.AttendanceButtonName, LobbyHudBuilder.RankButtonName,
        AttendanceCouponBuilder.CouponButtonName,
    };

    public const string LockAlarmTextId = "UI_GUIDE_LOCKED";

    public static GameEventManager Build(TownParts town, LobbyScreenParts screen)
    {
        GuideWindowBuilder.BuildIntoStack();
        // Constructions play their building's scene through the story runner: see StoryBuilder.

        var actions = new GameObject("StoryActions");
        var guider = FirstBuildingGuider(actions, town, screen);
        var start = new GameObject("StartGameProgressor", actions).AddComponent<GameStartEventProgressor>();
        var portalPointer = PortalPointer(town.NormalPortal);

        var runner = new GameObject("GameEventManager");
        Event(runner, "LobbyArrival", "lobby_arrival", Arrival, "lobby_arrival");

        // The arrival's last words ask for the story check, which starts this step while the arrival
        // still talks: it waits for the talk to end. It moves the story only once the entrance
        // stands, so a keeper who quits half way is led again at the next launch.
        var building = Event(runner, "FirstBuilding", "tutorial_build_enterance", FirstBuilding, "tutorial_build_enterance", guider);
        building.IsProgressingOnRun = false;
        building.StartStateChecker = building.gameObject.AddComponent<TutorialCheckOnStoryIdle>();
        building.gameObject.AddComponent<ContensLocker>(l => l.TargetButtons = LockableMenu(screen.Canvas));
        building.gameObject.AddComponent<GuidePanelController>(g => g.TutorialPageIndex = (int)GuideWindowBuilder.Page.Build);

        Event(runner, "FirstPet", "lobby_first_pet", FirstPet, "lobby_first_pet");
        // The start step ends only when a game really starts (a keeper without a partner is refused).
        var go = Event(runner, "StartGame", "lobby_start_game", StartGame, "", start);
        go.gameObject.AddComponent<GuiderController>(g => g.Guider = portalPointer);

        // The words that send the player to a control keep it in sight.
        if (DialogueManager.Instance is { } dialogue)
        {
            if (FindDeep(screen.Canvas, LobbyHudBuilder.BuildButtonName) is { } build) dialogue.Pointers["tutorial_build_enterance"] = build;
            dialogue.Pointers["lobby_first_pet"] = town.NormalPortal;
        }

        var story = runner.AddComponent<GameEventManager>();
        LobbyManager.Instance?.OnNormalModeGameStart.Add(start.OnClick);
        return story;
    }

    internal static GameEventData Event(GameObject runner, string name, string eventId, int require, string dialogue, BaseTutorialActionBehaviour? progressor = null) =>
        new GameObject(name, runner).AddComponent<GameEventData>(e =>
        {
            e.eventId = eventId;
            e.RequireProgressNumber = require;
            e.EventID = dialogue;
            e.EventProgressor = progressor;
        });

    private static BuildStructureGuider FirstBuildingGuider(GameObject actions, TownParts town, LobbyScreenParts screen)
    {
        var buildButton = FindDeep(screen.Canvas, LobbyHudBuilder.BuildButtonName)?.GetComponent<Button>();
        var entrance = town.Dungeon.GetBuildingItem(Buildings.Enterance)?.BuyButton;
        var listBox = buildButton != null ? Highlight(buildButton.gameObject, 150, 150) : null;
        var entranceBox = entrance != null ? Highlight(entrance.gameObject, 140, 92) : null;
        return new GameObject("FirstBuildingGuide", actions).AddComponent<BuildStructureGuider>(g =>
        {
            g.BuildListButtonGuideBox = listBox;
            g.EnteranceBuildButtonGuideBox = entranceBox;
            g.BulidListButton = buildButton;
            g.EnteranceBuildButton = entrance;
            g.NormalStartButton = town.NormalPortal;
        });
    }

    // A gold frame around a button that blinks; it lets taps through to the button.
    internal static GuideBox Highlight(GameObject target, float w, float h)
    {
        var image = UiFactory.Image(target, "GuideBox", 0, 0, w, h, "ui_frame", new Color(1f, 0.86f, 0.35f), ImageType.Sliced);
        image.raycastTarget = false;
        return image.gameObject.AddComponent<GuideBox>(b => { b.boxImage = image; b.twinkleSpeed = 0.4f; });
    }

    // A ring that pulses over the normal portal.
    private static GameObject PortalPointer(GameObject portal)
    {
        var ring = new GameObject("PortalGuide", portal) { localPosition = new Vector3(0, 0, 0) };
        ring.AddComponent<SpriteRenderer>(s => { s.sprite = "fx_ring"; s.size = new Vector2(2.2f, 2.2f); s.color = new Color(1f, 0.86f, 0.35f, 0.9f); s.sortingLayerName = "Effect"; s.sortingOrder = 5; });
        Tweens.Scale(ring, 1.2f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return ring;
    }

    /// <summary>
    /// Puts a lockable cover over each menu button to lock: unlocked, it passes the click to the
    /// button under it; locked, it shows the lock and says why.
    /// </summary>
    private static UI_LockableButton[] LockableMenu(GameObject canvas)
    {
        var locks = new List<UI_LockableButton>();
        foreach (var name in LockedUntilEntrance)
        {
            var button = FindDeep(canvas, name)?.GetComponent<Button>();
            if (button == null) continue;
            var size = button.GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(112, 112);
            var cover = UiFactory.Image(button.gameObject, "LockCover", 0, 0, size.X, size.Y, "ui_white", new Color(0, 0, 0, 0));
            // On the button's top right corner, clear of its caption.
            var lockImage = UiFactory.Image(cover.gameObject, "LockImage", size.X / 2 - 8, -size.Y / 2 + 8, 40, 40, "icon_lock");
            lockImage.raycastTarget = false;
            lockImage.gameObject.SetActive(false);
            locks.Add(cover.gameObject.AddComponent<UI_LockableButton>(l =>
            {
                l.LockImage = lockImage;
                l.AlaramTextID = LockAlarmTextId;
                l.ShowTimedPopup = (text, seconds) => LobbyUI.Instance?.ShowPopup(text, seconds);
                l.onClick.Add(button.Click);
            }));
        }
        return locks.ToArray();
    }

    internal static GameObject? FindDeep(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var child in root.children)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }
}
