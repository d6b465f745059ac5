using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Services;

namespace Grimhold.UI;

/// <summary>
/// The owned pets, two cards a row, filtered by side; pressing a card makes that pet the partner
/// of the next game. Intruder-side pets show only while the jail stands.
/// </summary>
public sealed class PetManagePanel : PetGridPanel
{
    public static PetManagePanel? Instance => GameWorld.Current?.FindObjectOfType<PetManagePanel>(includeInactive: true);

    /// <summary>Builds a card under the grid for a record; the scene's builder sets it.</summary>
    public Func<GameObject, PetData, PetItem>? CardTemplate;
    public Label? CurrentPetNameText;
    public Image? CurrentPetImage;
    public bool IsConstructed;
    public readonly List<PetItem> petList = new();
    /// <summary>Runs after a choice, so the lobby can show its new partner.</summary>
    public Action<PetData>? OnPartnerChanged;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(() =>
        {
            if (!IsConstructed) ConstructPetList(); else RefreshList();
            ShowCurrent();
        });
    }

    protected override List<PetItem> Cards => petList;

    // The list shows the pets the player owns.
    protected override bool Belongs(PetItem card) => card.IsOwned;

    public void ConstructPetList()
    {
        var table = PetDataManager.Instance;
        if (table == null || PetGridList == null || CardTemplate == null) return;
        for (var i = 0; i < table.Count; i++)
        {
            var card = CardTemplate(PetGridList, table.GetPetDataIndex(i)!);
            card.gameObject.localScale = System.Numerics.Vector3.One;
            card.OnSelected = OnSelectPet;
            card.DataSetting();
            petList.Add(card);
        }
        IsConstructed = true;
        var n = Layout();
        if (n > 9) SocialServiceManager.ReportAchievement(Achievements.PET_COLLECTOR);
    }

    public override void RefreshList()
    {
        if (!IsConstructed)
        {
            ConstructPetList();
            return;
        }
        var n = Layout();
        if (n > 9) SocialServiceManager.ReportAchievement(Achievements.PET_COLLECTOR);
        if (n >= 20) SocialServiceManager.ReportAchievement(Achievements.PET_MANIA);
    }

    public void OnSelectPet(PetData data)
    {
        var p = GameParameter.Instance;
        if (p == null) return;
        p.playerData.SelectedPetID = data.petID;
        ShowCurrent();
        p.SaveValues();
        World.Log.Info($"partner chosen: {data.petID}");
        OnPartnerChanged?.Invoke(data);
        RefreshList();
    }

    private void ShowCurrent()
    {
        var id = GameParameter.Instance?.playerData.SelectedPetID ?? 0;
        var current = id > 0 ? PetDataManager.Instance?.GetPetData(id) : null;
        if (CurrentPetNameText != null) CurrentPetNameText.text = current?.petName ?? "";
        if (CurrentPetImage != null)
        {
            CurrentPetImage.gameObject.SetActive(current != null);
            if (current != null) CurrentPetImage.sprite = current.imagePath;
        }
    }
}

/// <summary>
/// Two cards a row, from the top of a list that is at least as high as its viewport. Without a
/// scrolling view the list is shown a page at a time; cards of other pages stay listed but unseen.
/// </summary>
public static class GridLayout
{
    public const float CellWidth = 300f;
    public const float Spacing = 16f;

    public static float Height(int visible, float cellHeight, float viewport) =>
        Math.Max(viewport, (visible + 1) / 2 * (cellHeight + Spacing));

    public static int PageCount(int listed, int perPage) => Math.Max(1, (listed + perPage - 1) / perPage);

    public static int Place(IReadOnlyList<PetItem> cards, Func<PetItem, bool> visible, float cellHeight, float viewport, GameObject? grid, ref int page, int perPage, Label? pageText = null)
    {
        var n = 0;
        foreach (var card in cards)
            if (card.data != null && visible(card)) n++;
        page = Math.Clamp(page, 0, PageCount(n, perPage) - 1);
        if (pageText != null) pageText.text = (page + 1) + " / " + PageCount(n, perPage);
        var at = 0;
        foreach (var card in cards)
        {
            var show = card.data != null && visible(card);
            card.gameObject.SetActive(show);
            if (!show) continue;
            card.UpdateState();
            var onPage = at / perPage == page;
            var group = card.GetComponent<CanvasGroup>() ?? card.gameObject.AddComponent<CanvasGroup>();
            group.alpha = onPage ? 1f : 0f;
            group.interactable = group.blocksRaycasts = onPage;
            var slot = at % perPage;
            card.gameObject.localPosition = new System.Numerics.Vector3((slot % 2 == 0 ? -1 : 1) * (CellWidth + Spacing) / 2, -viewport / 2 + (cellHeight + Spacing) * (slot / 2 + 0.5f), 0);
            at++;
        }
        if (grid?.GetComponent<RectTransform>() is { } rect) rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, Height(n, cellHeight, viewport));
        return n;
    }
}
