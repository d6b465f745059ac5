/*
 * Checks how the next block is chosen, how it arrives and how it turns. The draw is tested
 * directly on RandomChance with fixed random values; the generator is run hundreds of times on set
 * boards and its results are checked against the allowed range. Arrival and rotation run in
 * simulated time on a headless host, where the test has to let the animation finish before the
 * next request counts. In a block's data, slot 0 is the main number and slot 1 the partner, with 0
 * for no partner.
 */
using Grimhold.Board;
using Grimhold.Rules;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>The weighted draw, the block generator, the arrival and the rotation.</summary>
public class NextBlockTests
{
    /// <summary>
    /// A limit of 0 uses all the weights, and so does one beyond the array's length. With four
    /// equal weights and limit 2, a random value of 0.99 lands at 1.98 of 2 and gives index 1. A
    /// value of exactly 1.0 gives the last index of the whole array, past the limit and even where
    /// the weight is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f }, 0, 0.0f, 1)]
    [InlineData(new[] { 0f, 1f }, 0, 1.0f, 1)]
    [InlineData(new[] { 1f, 0f, 0f }, 3, 0.0f, 0)]
    [InlineData(new[] { 1f, 0f, 0f }, 3, 0.999f, 0)]
    [InlineData(new[] { 1f, 0f, 0f }, 3, 1.0f, 2)]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 2, 0.99f, 1)]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 2, 1.0f, 3)]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 9, 0.9f, 3)]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 0, 0.6f, 2)]
    public void Choose_draws_over_the_limited_weights(float[] weights, int limit, float random, int expected) =>
        Assert.Equal(expected, RandomChance.Choose(weights, limit, random));

    private static (HeadlessHost, PlayManager, NextCellManager) Scene(string rows)
    {
        var host = new HeadlessHost(7).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, rows);
        return (host, pm, NextCellManager.Instance!);
    }

    [Fact]
    public void Blocks_never_repeat_a_number_and_stay_within_the_unlocked_range()
    {
        var (_, pm, ncm) = Scene("2 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var seen = new HashSet<int>();
        var singles = 0;
        for (var i = 0; i < 1500; i++)
        {
            ncm.RandomGenerate(0, -1);
            var d = ncm.GetCurrentData();
            Assert.NotEqual(0, d[0]);
            Assert.NotEqual(d[0], d[1]);
            seen.Add(d[0]);
            if (d[1] == 0) singles++;
            // With a 2 as the highest number on the board, the draw reaches one higher, to 3. Only
            // the partner may be 0.
            Assert.InRange(d[0], 1, 3);
            Assert.InRange(d[1], 0, 3);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
        // Both kinds have to turn up: at least one single and at least one pair in 1500 draws.
        Assert.InRange(singles, 1, 1499);

        // Once a 5 has been on the board, 4 and 5 stay drawable after it is gone.
        pm.Board[0].SetCellData(5, true);
        // This draw is made while the 5 is still on the board. Cell 0 was the only numbered cell,
        // so after the clear the later draws run on an empty board and can only reach 4 and 5 from
        // what was remembered.
        ncm.RandomGenerate(0, -1);
        pm.Board[0].CellClear(true);
        seen.Clear();
        for (var i = 0; i < 1500; i++)
        {
            ncm.RandomGenerate(0, -1);
            seen.Add(ncm.GetCurrentData()[0]);
        }
        Assert.Contains(4, seen);
        Assert.Contains(5, seen);
        Assert.DoesNotContain(6, seen);
    }

    [Fact]
    public void An_isolated_board_only_gets_single_blocks_and_the_change_skill_never_repeats_the_main_cell()
    {
        // The two free cells, 0 and 2, do not touch, so a pair could not be placed and the partner
        // must be 0 each time.
        var (_, pm, ncm) = Scene("0 1 0 / 1 1 1 1 / 1 1 1 1 1 / 1 1 1 1 / 1 1 1");
        for (var i = 0; i < 300; i++)
        {
            ncm.RandomGenerate(0, -1);
            Assert.Equal(0, ncm.GetCurrentData()[1]);
        }

        // The board is emptied so that pairs fit again; on the isolated one the partner check
        // below could not pass.
        BoardFixture.Set(pm, "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        for (var i = 0; i < 300; i++)
        {
            // Passing 3 and 0 rules out those values in their own slots: the main number is never
            // 3 and there is always a partner.
            ncm.RandomGenerate(3, 0);
            var d = ncm.GetCurrentData();
            Assert.NotEqual(3, d[0]);
            Assert.NotEqual(0, d[1]);
        }
    }

    [Fact]
    public void A_block_arrives_in_0_9_seconds_and_runs_its_callback_once()
    {
        var (host, pm, ncm) = Scene("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        var arrived = new List<int[]>();
        ncm.AfterGenerateBlock.Add(arrived.Add);
        // Loading the scene may already have logged this line, so the test compares against a
        // count taken beforehand instead of expecting exactly one.
        var readyBefore = host.Log.Lines.Count(l => l.message == "block ready");
        ncm.GenerateNextCell(new[] { 4, 2 });
        Assert.Equal(GameState.AnimationPlaying, pm.gameState);
        var frames = host.RunUntil(() => pm.gameState == GameState.Playing);
        // 0.9 seconds at 60 frames a second is 54 frames.
        Assert.Equal(54, frames);
        Assert.Single(arrived);
        // The slots have grown to full size by then, and the log says so once.
        Assert.Equal(System.Numerics.Vector3.One, ncm.NextCells[1].gameObject.localScale);
        Assert.Equal(readyBefore + 1, host.Log.Lines.Count(l => l.message == "block ready"));
        Assert.Equal(new[] { 4, 2 }, arrived[0]);
        Assert.Equal(4, ncm.NextCells[0].cellData);
        Assert.Same(ncm.NextCells[1], ncm.NextCells[0].connectedNextCell);
        Assert.Equal(CellDirection.Left, ncm.NextCells[0].direction);
    }

    /// <summary>
    /// A pair starts with its partner at Left, which is 4 in the clockwise order that begins with
    /// RightTop at 0. Turning right adds 1 and turning left takes 1 away, modulo 6: four right
    /// turns give 8 mod 6 = 2, RightDown, and six left turns come back to Left.
    /// </summary>
    [Theory]
    [InlineData(true, 1, CellDirection.LeftTop)]
    [InlineData(true, 4, CellDirection.RightDown)]
    [InlineData(false, 1, CellDirection.LeftDown)]
    [InlineData(false, 6, CellDirection.Left)]
    public void Rotation_steps_the_partner_direction_and_takes_0_2_seconds(bool right, int turns, CellDirection expected)
    {
        var (host, _, ncm) = Scene("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 4, 2);
        for (var i = 0; i < turns; i++)
        {
            host.Key(right ? Grimhold.Platform.Input.Key.E : Grimhold.Platform.Input.Key.Q);
            Assert.True(ncm.rotating);
            // The turn has to finish before the next key press, because a request made during a
            // rotation is dropped.
            host.RunFor(0.2);
            Assert.False(ncm.rotating);
        }
        Assert.Equal(expected, ncm.NextCells[0].direction);
        // Each slot stores the direction towards the other, so the two have to change together.
        Assert.Equal(Opposite(expected), ncm.NextCells[1].direction);
        // The partner slot sits where the direction says.
        var main = ncm.NextCells[0].gameObject.position;
        var partner = ncm.NextCells[1].gameObject.position;
        var step = HexLayout.NeighbourOffset(expected);
        Assert.Equal(step.X, partner.X - main.X, 2);
        Assert.Equal(step.Y, partner.Y - main.Y, 2);
    }

    /// <summary>
    /// Three steps of six is half a turn: Left is 4, and 7 mod 6 gives 1, Right.
    /// </summary>
    private static CellDirection Opposite(CellDirection d) => (CellDirection)(((int)d + 3) % 6);

    [Fact]
    public void A_single_block_and_a_running_rotation_ignore_rotate_requests()
    {
        var (host, _, ncm) = Scene("0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        BoardFixture.Serve(host, 4);
        ncm.Rotate(true);
        Assert.False(ncm.rotating);
        BoardFixture.Serve(host, 4, 2);
        ncm.Rotate(true);
        // This request comes while the first is still running. Had it been queued, the partner
        // would end at RightTop, two steps on, instead of LeftTop.
        ncm.Rotate(true);
        host.RunFor(0.25);
        Assert.Equal(CellDirection.LeftTop, ncm.NextCells[0].direction);
        // Neither the request on the single block nor the one made during the turn is reported, so
        // three calls leave one event.
        Assert.Equal(new[] { "RotateButtonClick_RIGHT" }, host.Analytics.Events);
    }
}
