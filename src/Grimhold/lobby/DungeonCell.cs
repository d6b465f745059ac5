using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// One building slot of the town: the empty hex until its building is bought, then the building.
/// A tap shows what the building does, or opens the build list on an empty slot.
/// </summary>
public sealed class DungeonCell : Component
{
    public const string BuildListKey = "BuildingList";
    /// <summary>The building's rise from below, in world units, and the smoke's lift above the slot.</summary>
    public const float RiseFrom = 1f, SmokeLift = 0.4f;

    public Buildings building = Buildings.None;
    public BuildingItem? buldingItem;
    /// <summary>
    /// Passed to the construction callback; when empty, DungeonDataManager plays no dialogue event
    /// for this building.
    /// </summary>
    public string AfterConstructionEventID = "";
    public SpriteRenderer? defaultHexCell;
    public SpriteRenderer? BulidingCell;

    private bool _isBuilt;

    /// <summary>Whether the building stands; shows the building or the empty slot to match.</summary>
    public bool BuildCheck
    {
        get => _isBuilt;
        set
        {
            _isBuilt = value;
            BulidingCell?.gameObject.SetActive(value);
            defaultHexCell?.gameObject.SetActive(!value);
        }
    }

    /// <summary>A construction of this slot is running.</summary>
    public bool UnderConstruction { get; private set; }

    public void ShowBuildingDescription()
    {
        var lobby = LobbyManager.Instance;
        if (BuildCheck)
        {
            if (lobby == null || lobby.gameState != GameState.Playing || buldingItem == null) return;
            var text = TextDataManager.Instance?.GetText(buldingItem.explain_id) ?? buldingItem.explain_id;
            // With the replay of the scene the building told when it went up.
            LobbyUI.Instance?.explainPanel?.ShowWithReplay(text, AfterConstructionEventID);
            return;
        }
        if (lobby is { IsLeaving: false, gameState: GameState.Playing }) UIController.Instance?.AddUI(BuildListKey);
    }

    public void StartConstruction(Action<Buildings, string> callback) => StartCoroutine(Construction(callback));

    private IEnumerator Construction(Action<Buildings, string> callback)
    {
        UnderConstruction = true;
        var lobby = LobbyManager.Instance;
        var ui = LobbyUI.Instance;
        var data = DungeonDataManager.Instance;
        ui?.HideMainUI();
        ui?.HidePortal();
        // Both portals and this cell's taps require Playing, so no game or build list can start
        // until the state is set back at the end.
        if (lobby != null) lobby.gameState = GameState.AnimationPlaying;
        // The purchase has already set BuildCheck to true, which shows the finished building; put
        // the empty hex back for the opening pause without touching the owned flag.
        defaultHexCell?.gameObject.SetActive(true);
        BulidingCell?.gameObject.SetActive(false);
        World.Log.Info($"construction started: {building}");
        yield return Wait.Seconds(1.5f);

        World.Log.Info($"construction rising: {building}");
        GameCamera.Instance?.StartEarthquake(6f);
        var smoke = data?.smokeParticle;
        if (smoke != null)
        {
            smoke.gameObject.position = gameObject.position + new Vector3(0, SmokeLift, 0);
            smoke.Play();
        }
        data?.AudioUnderConstruction?.Play();
        if (BulidingCell != null)
        {
            var picture = BulidingCell.gameObject;
            // Take the resting place before lowering the picture, as the tween must end there. It
            // climbs 1 unit in 6 seconds and is fully opaque after 5, one second before it
            // arrives.
            var home = picture.localPosition;
            picture.SetActive(true);
            picture.localPosition = home - new Vector3(0, RiseFrom, 0);
            Tweens.MoveLocal(picture, home, 6f).SetEase(Ease.Linear);
            BulidingCell.color = BulidingCell.color.WithAlpha(0f);
            Tweens.Fade(BulidingCell, 1f, 5f, picture).SetEase(Ease.Linear);
        }
        // Matches the 6 second rise; change both together, or the sound and smoke stop at the
        // wrong moment.
        yield return Wait.Seconds(6f);

        data?.AudioUnderConstruction?.Stop();
        smoke?.Stop();
        data?.AudioMoveFinish?.Play();
        Effects.CelebrationBurst.Spawn(gameObject.position + new Vector3(0, SmokeLift, 0));
        if (BulidingCell != null) BulidingCell.gameObject.localScale = Vector3.One;
        defaultHexCell?.gameObject.SetActive(false);
        World.Log.Info($"construction finished: {building}");
        yield return Wait.Seconds(2f);

        UnderConstruction = false;
        // Runs before the state returns to Playing and the portals reappear, so the callback's
        // work, such as unlocking hard mode for the Maze, comes first.
        callback(building, AfterConstructionEventID);
        if (lobby != null) lobby.gameState = GameState.Playing;
        ui?.ShowMainUI();
        ui?.ShowPortal();
        World.Log.Info($"building ready: {building}");
    }
}
