/*
 * Plays turns on a headless board and follows the bonus diamonds from their placing to their
 * payment. Start gives a scene whose intruder survives the turns, Place puts one item of a chosen
 * kind on a chosen cell, and SkillScene and BoardFixture then drop numbers or use skills. The
 * tests read the result from the player's diamonds, the item's state, the effect texts, the flying
 * diamonds and the played sounds. Creator is the scene's singleton, so Start has to run before
 * Creator or Place is used.
 */
using Grimhold.Board;
using Grimhold.Data;
using System.Numerics;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Skills;
using Grimhold.UI;

namespace Grimhold.Tests.Items;

/// <summary>The bonus diamonds on the board: where and how often they appear, and what collects them.</summary>
public class ItemCellTests
{
    /// <summary>
    /// The length of one frame, used as the unit of tolerance for times that are sampled once a
    /// frame.
    /// </summary>
    private const double Frame = HeadlessHost.Step;
    /// <summary>
    /// Rows hold 3, 4, 5, 4 and 3 cells, numbered 0 to 18 from the top left. Cells 1 and 2 hold the
    /// 3s here, so a 3 dropped on cell 0 completes a group of three.
    /// </summary>
    private const string Threes = "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";
    /// <summary>
    /// Cell 9 in the middle is empty and 10 and 11 hold 7s, so a 7 dropped on 9 makes three. The
    /// ring around cell 9 is 4, 5, 8, 10, 13 and 14; cell 4 holds a 1 that is cleared without being
    /// merged.
    /// </summary>
    private const string Sevens = "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0";

    private static RandomItemCellCreator Creator => RandomItemCellCreator.Instance!;

    private static (HeadlessHost host, PlayManager pm) Start(Action<GameParameter>? before = null)
    {
        var (host, pm) = SkillScene.Start(before: before);
        // No other diamonds in these turns: the intruder does not fall.
        pm.intruder!.CurrentHP = pm.intruder.CurrentMaxHP = 100000;
        return (host, pm);
    }

    // A diamond of the given kind on the given cell.
    private static RandomItemCell Place(int cell, bool red = false)
    {
        // One chance per kind: with the whole weight on one entry the kind is certain, and the
        // test does not depend on a random draw.
        Creator.ItemChance = red ? new[] { 0f, 1f } : new[] { 1f, 0f };
        return Creator.PlaceItem(cell) ?? throw new InvalidOperationException("no item placed");
    }

    private static List<string> ColourTexts(HeadlessHost host)
    {
        // Filtering by the gem colour keeps other effect texts of the turn out of the result.
        var texts = new List<EffectText>();
        host.World.FindObjectsOfType(texts);
        return texts.Where(t => t.label!.color == RandomItemCell.GemTextColor).Select(t => t.label!.text).ToList();
    }

    [Theory]
    // board, drop cell, number, item cell, red item → diamonds paid
    [InlineData(Threes, 0, 3, 1, false, 1)]      // a merged neighbour
    [InlineData(Threes, 0, 3, 0, true, 3)]       // the merge target, empty when the item came
    [InlineData(Sevens, 9, 7, 4, false, 1)]      // a number of the ring the 7s clear
    [InlineData(Threes, 0, 3, 18, true, 0)]      // a cell the turn does not touch
    public void An_item_pays_once_when_its_cells_number_is_merged_or_cleared(string rows, int drop, int number, int itemCell, bool red, int paid)
    {
        var (host, pm) = Start();
        // Stops the turn from placing an item of its own, which would disturb the counts.
        Creator.createChance = 0f;
        BoardFixture.Set(pm, rows);
        var item = Place(itemCell, red);
        Assert.Same(pm.Board[itemCell].gameObject, item.gameObject.parent);
        var before = pm.Diamond;
        var collected = 0;
        item.OnApplied.Add(() => collected++);
        BoardFixture.Serve(host, number);
        BoardFixture.DropOn(host, drop);
        // -1 means not seen yet. The loop below stores the first frame at which the diamonds
        // changed and the first at which the item was hidden.
        double paidAt = -1, hiddenAt = -1;
        var texts = new List<string>();
        var flying = 0;
        host.Frame();
        while (pm.TurnRunning)
        {
            if (paidAt < 0 && pm.Diamond != before) paidAt = host.Time;
            if (hiddenAt < 0 && !item.gameObject.activeSelf) hiddenAt = host.Time;
            foreach (var t in ColourTexts(host))
                if (!texts.Contains(t)) texts.Add(t);
            // Keeps the highest number of flyers seen at once, since they are switched off again
            // when they arrive.
            flying = Math.Max(flying, Creator.Flyers.Count(f => f.gameObject.activeSelf));
            host.Frame();
        }
        // Gives the flyers time to reach the counter after the turn has ended.
        host.RunFor(1.0);

        Assert.Equal(before + paid, pm.Diamond);
        Assert.Equal(paid > 0 ? 1 : 0, collected);
        Assert.Equal(paid > 0 ? 1 : 0, host.Audio.Played.Count(p => p.clip == "GET_DIAMOND"));
        // An untouched item stays on the board, with no text and no flyer.
        if (paid == 0)
        {
            Assert.True(item.IsActive);
            Assert.Empty(texts);
            Assert.Equal(0, flying);
            return;
        }
        Assert.False(item.IsActive);
        // The item is hidden 0.3 s after the payment. Both times are read once a frame, so the
        // difference may be off by about a frame; one and a half frames are allowed.
        Assert.InRange(hiddenAt - paidAt, 0.3 - 1.5 * Frame, 0.3 + 1.5 * Frame);
        Assert.Equal(new[] { "GEM +" + paid }, texts);
        // As many diamonds as were paid fly to the counter and are gone when they reach it.
        Assert.Equal(paid, flying);
        Assert.All(Creator.Flyers, f => Assert.False(f.gameObject.activeSelf));
        // The counter is placed in screen space and the flyers in world space, so its position is
        // converted first. Only X and Y are compared, which leaves depth out.
        var counter = Camera.main!.ScreenToWorldPoint(GameUI.Instance!.DiaText!.gameObject.position);
        Assert.InRange(Vector2.Distance(new Vector2(counter.X, counter.Y), new Vector2(Creator.Flyers[0].gameObject.position.X, Creator.Flyers[0].gameObject.position.Y)), 0f, 0.01f);
    }

    [Fact]
    public void The_fireball_leaves_the_item_which_pays_when_a_number_there_is_merged_later()
    {
        var (host, pm) = Start();
        Creator.createChance = 0f;
        // The centre cell 9 holds a 4, with 3s above it on cells 4 and 5. Once the fireball has
        // emptied cell 9, a 3 dropped there joins both.
        BoardFixture.Set(pm, "0 0 0 / 0 3 3 0 / 0 0 4 0 0 / 0 0 0 0 / 0 0 0");
        var item = Place(9);
        var before = pm.Diamond;
        SkillScene.SetMana(host, 60);
        SkillScene.PressSkill(host, PlayManager.FireballIndex);
        SkillScene.TapCell(host, 9);
        host.RunUntil(() => pm.gameState == GameState.Playing, 5);
        Assert.Equal(0, pm.Board[9].cellData);
        Assert.True(item.IsActive);
        Assert.True(item.gameObject.activeInHierarchy);
        Assert.Equal(before, pm.Diamond);

        SkillScene.Play(host, 9, 3);
        Assert.Equal(before + 1, pm.Diamond);
        Assert.False(item.gameObject.activeSelf);
    }

    [Theory]
    // the treasure house raises the mine bonus from 0.02 to 0.04
    [InlineData(false, 0.12f + 0.02f)]
    [InlineData(true, 0.12f + 0.04f)]
    public void An_item_appears_at_the_scene_chance_plus_the_mine_bonus(bool treasureHouse, float chance)
    {
        // BuildData is a bit mask with one bit per building, so this player owns the treasure
        // house alone or nothing.
        Start(g => g.playerData.BuildData = treasureHouse ? 1 << (int)Buildings.TreasureHouse : 0);
        Assert.Equal(chance, Creator.createChance, 5);
        // With 20,000 tries at about 0.15 the standard deviation of the measured share is roughly
        // 0.0025. The margin of 0.008 is about three times that, yet well below the 0.02 between
        // the two cases.
        const int tries = 20000;
        var placed = 0;
        for (var i = 0; i < tries; i++)
        {
            if (!Creator.ItemCreate(true)) continue;
            placed++;
            // Frees the item before the next try; left on the board, it would count towards the
            // limit and lower the measured share.
            foreach (var item in Creator.Items) item.ReleaseItem();
        }
        Assert.InRange(placed / (double)tries, chance - 0.008, chance + 0.008);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void With_a_sure_chance_each_turn_places_an_item_until_the_limit_and_none_in_hard_mode(bool hard, int shown)
    {
        var (host, pm) = Start(g => g.HardModeStarted = hard);
        BoardFixture.Set(pm, SkillScene.Empty);
        Creator.createChance = 1f;
        var created = 0;
        pm.OnDiamondCreated.Add(() => created++);
        SkillScene.Play(host, 0, 1);
        Assert.Equal(shown, Creator.ShownCount);
        // Cells 0 and 18 lie at opposite corners and the numbers differ, so nothing merges. The
        // count stays at 1 because of the limit, although the chance is still certain.
        SkillScene.Play(host, 18, 2);
        Assert.Equal(shown, Creator.ShownCount);
        Assert.Equal(shown, created);
        var item = Creator.Items.FirstOrDefault(i => i.gameObject.activeSelf);
        // In hard mode there is no item, and the test ends here.
        if (item == null) return;
        // It circles its cell a little off the centre.
        var cell = item.gameObject.parent!;
        var a = item.gameObject.localPosition;
        host.RunFor(0.5);
        var b = item.gameObject.localPosition;
        Assert.NotEqual(a, b);
        // The position is relative to the cell, so its length is the distance from the cell's
        // centre.
        Assert.Equal(item.RotateDistance, b.Length(), 3);
        Assert.Contains(cell, pm.Board.Select(c => c.gameObject));
    }
}
