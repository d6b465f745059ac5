using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// After a new high score: the pets the new score has just unlocked for purchase, a row of them
/// at a time under a turning glow, with pages when they are more than a row holds.
/// </summary>
public sealed class NewPartnerPanel : GamePanel
{
    /// <summary>
    /// Searches the current world on each access, inactive objects included, so the panel is found
    /// even while hidden.
    /// </summary>
    public static NewPartnerPanel? Instance => GameWorld.Current?.FindObjectOfType<NewPartnerPanel>(includeInactive: true);

    public Func<GameObject, NewPartnerItem>? ItemTemplate;
    public GameObject? EffectImage;
    public GameObject? grid;
    public Label? ScoreText;
    public float speed = 40f;
    public float CellWidth = 180f;
    public float Spacing = 10f;
    public float ViewportWidth = 560f;
    public readonly List<NewPartnerItem> items = new();
    /// <summary>The page turner, shown when the cards take more than one row.</summary>
    public GameObject? Pager;
    public Label? PageText;
    public int Page { get; private set; }

    /// <summary>Cards a row holds at full size.</summary>
    public int PerPage => Math.Max(1, (int)((ViewportWidth + Spacing) / (CellWidth + Spacing)));

    public int PageCount => Math.Max(1, (items.Count + PerPage - 1) / PerPage);

    protected internal override void Awake()
    {
        base.Awake();
        AsksForAttention = true;
        OnShow.Add(() => AudioManager.Play(SFXType.FANFARE_WOW));
    }

    /// <summary>Lists the unowned pets with oldScore &lt; required score ≤ newScore; true when there is one.</summary>
    public bool FindNewPartner(int oldScore, int newScore)
    {
        foreach (var item in items) GameObject.Destroy(item.gameObject);
        items.Clear();
        var table = PetDataManager.Instance;
        var pd = GameParameter.Instance?.playerData;
        if (table == null || pd == null) return false;
        for (var i = 0; i < table.Count; i++)
        {
            var pet = table.GetPetDataIndex(i)!;
            if (pet.requireScore <= oldScore || pet.requireScore > newScore || pd.IsOwnPet(pet.petID - 1)) continue;
            if (grid == null || ItemTemplate == null) continue;
            var item = ItemTemplate(grid);
            item.Set(pet);
            items.Add(item);
        }
        if (ScoreText != null) ScoreText.text = GameUI.N0(newScore);
        ShowPage(0);
        return items.Count > 0;
    }

    /// <summary>Shows one page of cards, centred in the window; the page turner wraps round.</summary>
    public void ShowPage(int page)
    {
        Page = ((page % PageCount) + PageCount) % PageCount;
        var shown = items.Skip(Page * PerPage).Take(PerPage).ToList();
        var step = CellWidth + Spacing;
        var first = -(shown.Count - 1) * step / 2;
        for (var i = 0; i < items.Count; i++) items[i].gameObject.SetActive(shown.Contains(items[i]));
        for (var i = 0; i < shown.Count; i++) shown[i].gameObject.localPosition = new System.Numerics.Vector3(first + i * step, 0, 0);
        Pager?.SetActive(PageCount > 1);
        if (PageText != null) PageText.text = TextCache.Pair(Page + 1, " / ", PageCount);
    }

    public void TurnPage(int by) => ShowPage(Page + by);

    public void Close() => Hide();

    protected internal override void Update()
    {
        if (EffectImage == null || !IsShowing) return;
        EffectImage.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, speed * Time.deltaTime * MathF.PI / 180f);
    }
}
