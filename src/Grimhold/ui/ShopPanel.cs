using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// The lobby shop: a treasure page of exchanges and advertisement rewards, and a page of the pets
/// that can still be bought. The pet rows are made on the first showing and only hidden after.
/// </summary>
public sealed class ShopPanel : PetGridPanel
{
    public static ShopPanel? Instance => GameWorld.Current?.FindObjectOfType<ShopPanel>(includeInactive: true);

    public MenuNavigationBarController? pages;
    public MenuUIItem? AssetPanel;
    public MenuUIItem? PetPanel;
    public Func<GameObject, PetData, PetItem>? petItemTemplate;
    public readonly List<PetItem> shopPetList = new();
    public bool isConstructed;

    protected internal override void Awake()
    {
        base.Awake();
        OnShow.Add(() =>
        {
            if (!isConstructed) ConstructPetList();
            RefreshList();
        });
    }

    protected override List<PetItem> Cards => shopPetList;

    public void ShowAssetPanel()
    {
        if (!IsShowing) Show();
        ShowPage(AssetPanel);
    }

    public void ShowPetPanel()
    {
        if (!IsShowing) Show();
        ShowPage(PetPanel);
        if (!isConstructed) ConstructPetList();
        RefreshList();
    }

    private void ShowPage(MenuUIItem? page)
    {
        if (pages == null || page == null || pages.Top == page) return;
        pages.First();
        if (pages.Top != page) pages.AddUI(page);
    }

    public void ConstructPetList()
    {
        var table = PetDataManager.Instance;
        if (table == null || PetGridList == null || petItemTemplate == null) return;
        for (var i = 0; i < table.Count; i++)
        {
            var pet = table.GetPetDataIndex(i)!;
            if (!pet.IsUsable) continue;
            var row = petItemTemplate(PetGridList, pet);
            row.gameObject.localScale = System.Numerics.Vector3.One;
            row.DataSetting();
            row.OnPurchased = OnPurchased;
            shopPetList.Add(row);
        }
        isConstructed = true;
    }

    // The shop offers only the pets not owned yet.
    protected override bool Belongs(PetItem row) => !row.IsOwned;

    public override void RefreshList() => Layout();

    public void OnPurchased() => RefreshList();
}
