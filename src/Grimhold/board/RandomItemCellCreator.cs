using System.Numerics;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Tweening;
using Grimhold.Rules;

namespace Grimhold.Board;

/// <summary>
/// Places the bonus diamonds on the board at the end of a turn: a few copies of the blue and the
/// red item are kept hidden, and one is shown on a random cell when the turn's chance allows.
/// </summary>
public sealed class RandomItemCellCreator : Singleton<RandomItemCellCreator>
{
    public Template? BlueItemTemplate;
    public Template? RedItemTemplate;
    public ParticleEmitter? BlueEffect;
    public ParticleEmitter? RedEffect;
    /// <summary>Weights of the blue (0) and the red (1) item.</summary>
    public float[] ItemChance = { 1f, 0f };
    /// <summary>The chance per turn that an item is placed; the mine bonus is added at start.</summary>
    public float createChance = 1f;
    public int maxItemCellInGame = 1;
    /// <summary>The pictures that fly from a collected item to the diamond counter.</summary>
    public SpriteRenderer[] Flyers = Array.Empty<SpriteRenderer>();
    public float FlightTime = 0.6f;

    private readonly List<RandomItemCell> createdItemList = new();
    private int poolLength = 5;

    public IReadOnlyList<RandomItemCell> Items => createdItemList;
    public int ShownCount
    {
        get
        {
            var n = 0;
            foreach (var item in createdItemList)
                if (item.gameObject.activeSelf) n++;
            return n;
        }
    }

    protected internal override void Start()
    {
        MakeCopies(BlueItemTemplate);
        MakeCopies(RedItemTemplate);
        createChance += UpgradeDataManager.Instance?.MineBonus ?? 0f;
        foreach (var f in Flyers) f.gameObject.SetActive(false);
    }

    private void MakeCopies(Template? template)
    {
        for (var i = 0; i < poolLength; i++)
        {
            var o = template?.Instantiate(gameObject);
            var item = o?.GetComponent<RandomItemCell>();
            if (o == null || item == null) continue;
            o.SetParent(gameObject);
            o.SetActive(false);
            var effects = new List<ParticleEmitter>(2);
            if (BlueEffect != null) effects.Add(BlueEffect);
            if (RedEffect != null) effects.Add(RedEffect);
            item.placementEffects = effects.ToArray();
            createdItemList.Add(item);
        }
    }

    /// <summary>Tries to place one item on a random cell; with <paramref name="isRandom"/> false the chance roll always passes a chance of 1.</summary>
    public bool ItemCreate(bool isRandom)
    {
        var r = isRandom ? GameRandom.value : 1f;
        if (r > createChance) return false;
        if (ShownCount >= maxItemCellInGame) return false;
        var item = GetItem();
        if (item == null) return false;
        return Place(item, GameRandom.Range(0, HexLayout.CellCount));
    }

    /// <summary>Places a drawn item on the given cell, within the limit; no chance roll. Null when none could be placed.</summary>
    public RandomItemCell? PlaceItem(int cellIndex)
    {
        if (ShownCount >= maxItemCellInGame) return null;
        var item = GetItem();
        return item != null && Place(item, cellIndex) ? item : null;
    }

    /// <summary>A hidden item of a randomly drawn kind, or null when every copy of that kind is shown.</summary>
    public RandomItemCell? GetItem()
    {
        var k = RandomChance.Choose(ItemChance, 2);
        for (var i = k * poolLength; i < (k + 1) * poolLength && i < createdItemList.Count; i++)
            if (!createdItemList[i].gameObject.activeSelf) return createdItemList[i];
        return null;
    }

    private bool Place(RandomItemCell item, int cellIndex)
    {
        var cell = PlayManager.Instance?.CellAt(cellIndex);
        if (cell == null) return false;
        item.gameObject.SetParent(cell.gameObject);
        item.gameObject.localPosition = Vector3.Zero;
        item.ShowItem();
        var fx = item.IsBlue ? BlueEffect : RedEffect;
        if (fx != null)
        {
            fx.gameObject.position = item.gameObject.position;
            fx.Play();
        }
        return true;
    }

    /// <summary>Sends a few diamond pictures from a collected item to the HUD's diamond counter.</summary>
    public void FlyToCounter(Vector3 from, int amount, string? sprite)
    {
        var counter = IPlayHud.Instance?.DiaText?.gameObject;
        var cam = Camera.main;
        if (counter == null || cam == null) return;
        // Where the counter stands once the camera is still: a shake of the moment must not carry the diamonds off it.
        var to = (cam.ScreenToWorldPoint(counter.position) - cam.shakeOffset) with { Z = 0 };
        var count = Math.Clamp(amount, 1, Flyers.Length);
        for (var k = 0; k < count; k++)
        {
            var flyer = Flyers[k];
            var o = flyer.gameObject;
            Tweens.Kill(o);
            if (sprite != null) flyer.sprite = sprite;
            o.position = from + new Vector3(0.15f * (k - (count - 1) / 2f), 0, 0);
            o.localScale = Vector3.One;
            o.SetActive(true);
            Tweens.Move(o, to, FlightTime).SetDelay(0.08f * k).SetEase(Ease.InQuad).OnComplete(() => o.SetActive(false));
        }
    }
}
