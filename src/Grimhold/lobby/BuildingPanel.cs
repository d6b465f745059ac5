using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Lobby;

/// <summary>The build list window: its rows and the filter that hides buildings already owned.</summary>
public sealed class BuildingPanel : Singleton<BuildingPanel>
{
    public UI_CanvasCameraPair? pair;
    public UI_WindowTweener? tweener;
    /// <summary>On: rows of owned buildings are hidden.</summary>
    public bool FilterToggle;
    public GameObject? FilterCheckMark;
    public GameObject? grid;
    public bool ItemInited;
    public readonly List<BuildingItem> items = new();

    protected internal override void Awake()
    {
        base.Awake();
        pair?.OnAdded.Add(OnShown);
        // Said once the list has slid into place and its buttons sit where they are drawn.
        tweener?.OnAppearComplete.Add(() => World.Log.Info("build list shown"));
    }

    protected internal override void Start()
    {
        items.Clear();
        grid?.GetComponentsInChildren(items, includeInactive: true);
        ItemInited = true;
        ApplyFilter();
    }

    private void OnShown()
    {
        foreach (var item in items) item.UpdateItemState();
        if (ItemInited) ApplyFilter();
    }

    /// <summary>The filter's toggle.</summary>
    public void SetFilter(bool on)
    {
        FilterToggle = on;
        ApplyFilter();
    }

    public void ApplyFilter()
    {
        FilterCheckMark?.SetActive(FilterToggle);
        var dungeon = DungeonDataManager.Instance;
        foreach (var item in items)
            item.gameObject.SetActive(!FilterToggle || dungeon == null || !dungeon.IsPurchased(item.id));
        Relayout();
    }

    /// <summary>Rows stack from the top with no gaps where hidden rows were.</summary>
    public float RowStep = 100f;
    public float FirstRowY = 0f;

    private void Relayout()
    {
        var y = FirstRowY;
        foreach (var item in items)
        {
            if (!item.gameObject.activeSelf) continue;
            item.gameObject.localPosition = new System.Numerics.Vector3(item.gameObject.localPosition.X, y, 0);
            y += RowStep;
        }
    }
}
