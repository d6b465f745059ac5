using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;

namespace Grimhold.UI;

/// <summary>
/// After a new high score: the pets the new score has just unlocked for purchase, in one row
/// under a turning glow.
/// </summary>
public sealed class NewPartnerPanel : GamePanel
{
    public static NewPartnerPanel? Instance => GameWorld.Current?.FindObjectOfType<NewPartnerPanel>(includeInactive: true);

    public Func<GameObject, NewPartnerItem>? ItemTemplate;
    public GameObject? EffectImage;
    public GameObject? grid;
    public Label? ScoreText;
    public float speed = 40f;
    public float CellWidth = 200f;
    public float Spacing = 20f;
    public float ViewportWidth = 560f;
    public readonly List<NewPartnerItem> items = new();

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
            item.gameObject.localPosition = new System.Numerics.Vector3(items.Count * (CellWidth + Spacing), 0, 0);
            items.Add(item);
        }
        if (ScoreText != null) ScoreText.text = GameUI.N0(newScore);
        var width = Math.Max(ViewportWidth, items.Count * (CellWidth + Spacing));
        if (grid?.GetComponent<RectTransform>() is { } rect) rect.sizeDelta = new System.Numerics.Vector2(width, rect.sizeDelta.Y);
        // The row starts at the left of the viewport.
        var first = -Math.Min(width, items.Count * (CellWidth + Spacing)) / 2 + (CellWidth + Spacing) / 2;
        foreach (var item in items) item.gameObject.localPosition += new System.Numerics.Vector3(first, 0, 0);
        return items.Count > 0;
    }

    public void Close() => Hide();

    protected internal override void Update()
    {
        if (EffectImage == null || !IsShowing) return;
        EffectImage.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, speed * Time.deltaTime * MathF.PI / 180f);
    }
}
