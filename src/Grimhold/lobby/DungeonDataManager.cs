using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Services;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>
/// The town's buildings: which are owned (a bit each in the player's record), the purchase, and
/// what follows a construction. The building slots are its children.
/// </summary>
public sealed class DungeonDataManager : Singleton<DungeonDataManager>
{
    /// <summary>The pet the boss room brings, by index (its id is 39).</summary>
    public const int BossRoomPetIndex = 38;

    public AudioSource? AudioUnderConstruction;
    public AudioSource? AudioMoveFinish;
    public ParticleEmitter? smokeParticle;
    public int LastBuildingID;
    public GameObject? BuildingItemGrid;
    /// <summary>Raised once a building's own event has ended; the tutorial listens.</summary>
    public readonly CallbackList<Buildings> OnBuildComplete = new();
    /// <summary>Plays a dialogue event with its end callback; set once the story's event player exists.</summary>
    public Action<string, Action>? PlayDialogEvent;
    /// <summary>Shows the acquisition window for a pet id; set by the pet screens.</summary>
    public Action<int>? ShowPetAcquisition;

    private readonly List<DungeonCell> _cells = new();

    public IReadOnlyList<DungeonCell> Cells => _cells;

    protected internal override void Awake()
    {
        base.Awake();
        _cells.Clear();
        gameObject.GetComponentsInChildren(_cells, includeInactive: true);
    }

    protected internal override void Start() => SetupBuildingList();

    private static GameParameter Params
    {
        get
        {
            var p = GameParameter.Instance ?? throw new InvalidOperationException("the town needs the player's record");
            p.Initialize();
            return p;
        }
    }

    public void SetupBuildingList()
    {
        var p = Params;
        foreach (var cell in _cells)
        {
            cell.BuildCheck = IsPurchased(cell.building);
            if (cell.building == Buildings.BossRoom && cell.BuildCheck && !p.playerData.IsOwnPet(BossRoomPetIndex))
                p.playerData.SetPetUsable(BossRoomPetIndex);
        }
    }

    public bool IsPurchased(Buildings id) => Params.playerData.IsBuilt((int)id);

    public BuildingItem? GetBuildingItem(Buildings building)
    {
        if (BuildingItemGrid == null) return null;
        var rows = new List<BuildingItem>();
        BuildingItemGrid.GetComponentsInChildren(rows, includeInactive: true);
        return rows.FirstOrDefault(r => r.id == building);
    }

    public void PurchaseBuilding(Buildings id)
    {
        var p = Params;
        p.playerData.BuildData = p.playerData.BuildData | (1 << (int)id);
        World.Log.Info($"building bought: {id}");
        // The local game service is always signed in.
        if (p.playerData.IsBuilt((int)Buildings.Enterance)) SocialServiceManager.ReportAchievement(Achievements.WELCOME_TO_THE_DUNGEON);
        foreach (var cell in _cells)
        {
            if (cell.building != id) continue;
            cell.BuildCheck = IsPurchased(id);
            cell.StartConstruction(AfterConstructionAnimation);
            UIController.Instance?.CloseUI();
        }
        p.SaveValues();
    }

    public void AfterConstructionAnimation(Buildings id, string eventId)
    {
        LastBuildingID = (int)id;
        if (!string.IsNullOrEmpty(eventId) && PlayDialogEvent != null) PlayDialogEvent(eventId, OnEndEvent);
        if (id == Buildings.Maze) LobbyManager.Instance?.SetHardMode();
    }

    // Runs only after a building's own event.
    public void OnEndEvent()
    {
        var p = Params;
        if (p.playerData.IsBuilt((int)Buildings.Enterance)) LobbyManager.Instance?.CheckAttendance();
        if (LastBuildingID == (int)Buildings.BossRoom)
        {
            p.playerData.SetPetUsable(BossRoomPetIndex);
            ShowPetAcquisition?.Invoke(BossRoomPetIndex + 1);
        }
        if (OnBuildComplete.Count > 0) OnBuildComplete.Invoke((Buildings)LastBuildingID);
    }
}
