using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A window listing pet cards two a row, a page at a time, filtered by side: intruder-side pets
/// show only while the jail stands. The pet list and the shop's pet page differ only in which
/// cards they list and what a card does.
/// </summary>
public abstract class PetGridPanel : GamePanel
{
    public GameObject? PetGridList;
    public Label? NoPetText;
    public bool MonsterSideFilter = true;
    public bool IntruderSideFilter = true;
    public float CellHeight = 300f;
    public float ViewportHeight = 760f;
    public int PerPage = 4;
    public int Page;
    public Label? PageText;

    /// <summary>Every card made for the table, listed or not.</summary>
    protected abstract List<PetItem> Cards { get; }

    /// <summary>Whether the card belongs on this grid at all, before the side filters.</summary>
    protected abstract bool Belongs(PetItem card);

    public abstract void RefreshList();

    public int VisibleCount => Cards.Count(c => c.gameObject.activeSelf);

    private bool Listed(PetItem card) =>
        Belongs(card) && (card.data!.IsIntruder ? IntruderSideFilter && ShopAssets.JailBuilt : MonsterSideFilter);

    /// <summary>Places the listed cards of the page and says whether there are none; returns how many are listed.</summary>
    protected int Layout()
    {
        var n = GridLayout.Place(Cards, Listed, CellHeight, ViewportHeight, PetGridList, ref Page, PerPage, PageText);
        NoPetText?.gameObject.SetActive(n == 0);
        return n;
    }

    public void SetFilters(bool monsterSide, bool intruderSide)
    {
        MonsterSideFilter = monsterSide;
        IntruderSideFilter = intruderSide;
        RefreshList();
    }

    public void ToggleMonsterSide() => SetFilters(!MonsterSideFilter, IntruderSideFilter);
    public void ToggleIntruderSide() => SetFilters(MonsterSideFilter, !IntruderSideFilter);

    public void TurnPage(int by)
    {
        Page += by;
        RefreshList();
    }
}
