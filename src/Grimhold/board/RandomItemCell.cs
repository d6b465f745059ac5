using System.Collections;
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.Board;

/// <summary>
/// A bonus item circling over a board cell. When the number on that cell is merged away or cleared
/// the cell collects it: the diamonds are paid at once and fly to the counter.
/// </summary>
public class RandomItemCell : Component
{
    public static readonly Color GemTextColor = new(1f, 0f, 1f);

    public CellItemType cellItemType = CellItemType.Diamond;
    /// <summary>Diamonds paid; 1 marks the blue item, any other amount the red one.</summary>
    public int amount = 1;
    public string? ItemSprite;
    public SpriteRenderer? itemRenderer;
    public bool UseRotateAround = true;
    public float RotateDistance = 1f;
    /// <summary>Radians per second.</summary>
    public float angle = 1f;
    public SFXType AppearSFX = SFXType.ITEM_BLUE_DIAMOND_APPEAR;
    public bool IsActive;
    /// <summary>The placement effects, stopped when the item is collected.</summary>
    public ParticleEmitter[] placementEffects = Array.Empty<ParticleEmitter>();
    /// <summary>Runs when a diamond item is collected.</summary>
    public readonly CallbackList OnApplied = new();

    private float delta;

    public bool IsBlue => amount == 1;

    protected internal override void Start()
    {
        itemRenderer ??= GetComponent<SpriteRenderer>();
        if (itemRenderer != null && ItemSprite != null) itemRenderer.sprite = ItemSprite;
    }

    protected internal override void Update()
    {
        if (!UseRotateAround) return;
        delta += Time.deltaTime * angle;
        gameObject.localPosition = new Vector3(RotateDistance * MathF.Cos(delta), RotateDistance * MathF.Sin(delta), 0);
    }

    public void ShowItem()
    {
        AudioManager.Play(AppearSFX);
        gameObject.SetActive(true);
        IsActive = true;
        gameObject.localScale = Vector3.One;
        StartCoroutine(Grow());
    }

    // One frame after it shows, the item grows from nothing over a second.
    private IEnumerator Grow()
    {
        yield return null;
        Tweens.Kill(gameObject);
        gameObject.localScale = Vector3.Zero;
        Tweens.Scale(gameObject, Vector3.One, 1f);
    }

    /// <summary>Collects the item: a diamond item pays once, then shows its gain and goes back to the pool.</summary>
    public virtual void ApplyItem()
    {
        if (!IsActive || cellItemType != CellItemType.Diamond) return;
        IsActive = false;
        var pm = PlayManager.Instance;
        if (pm != null) pm.Diamond += amount;
        OnApplied.Invoke();
        Tweens.Kill(gameObject);
        Tweens.Scale(gameObject, new Vector3(1.3f, 1.3f, 1f), 0.3f);
        foreach (var fx in placementEffects) fx.Stop();
        Invoke(ActivateItem, 0.3f);
    }

    public void ActivateItem()
    {
        IPlayHud.Instance?.ShowColorText(TextCache.Composed("GEM +", amount, ""), gameObject.position, GemTextColor);
        AudioManager.Play(SFXType.GET_DIAMOND);
        RandomItemCellCreator.Instance?.FlyToCounter(gameObject.position, amount, ItemSprite);
        ReleaseItem();
    }

    public void ReleaseItem()
    {
        Tweens.Kill(gameObject);
        CancelInvoke();
        IsActive = false;
        gameObject.SetActive(false);
        var creator = RandomItemCellCreator.Instance;
        if (creator != null) gameObject.SetParent(creator.gameObject);
    }
}
