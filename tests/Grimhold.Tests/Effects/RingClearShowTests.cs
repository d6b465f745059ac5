/*
 * Checks when the ring clear show plays and that it leaves nothing behind. The first test drops a
 * 7 into the centre beside two more, looks at the show's pieces one frame after the roar, then
 * waits out the turn and the show's length. The second sets up a full board whose rescue also
 * empties the centre and its ring, and expects no show. The roar in the host's played sounds
 * serves both as the start signal and as the count of shows.
 */
using Grimhold.Board;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Effects;

/// <summary>The ring clear of three 7s is presented as the best move of the board, beside the turn and never holding it up.</summary>
public class RingClearShowTests
{
    private static int Roars(HeadlessHost host) => host.Audio.Played.Count(p => p.clip == RingClearShow.DragonBreathSound);

    [Fact]
    public void Three_sevens_flash_ring_shake_roar_and_name_the_move_then_every_piece_is_put_away()
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        var show = RingClearShow.Instance!;
        BoardFixture.Set(pm, "0 0 0 / 0 1 2 0 / 0 3 0 7 7 / 0 4 5 0 / 0 0 0");
        BoardFixture.Serve(host, 7);
        var seven = pm.Board[10].character!.CurrentCharacter!.GetComponent<CharacterProperty>()!.characterColor;
        host.Audio.Played.Clear();
        BoardFixture.DropOn(host, 9);
        host.RunUntil(() => Roars(host) > 0, 2);
        // One more frame lets the pieces started with the roar take their first step before they
        // are inspected.
        host.Frame();

        Assert.True(show.flash!.gameObject.activeSelf);
        Assert.All(show.rings, r => Assert.Equal(pm.Board[9].position, r.gameObject.position));
        Assert.Equal(seven, show.sparks!.startColor);
        Assert.True(show.sparks.ParticleCount > 30);
        Assert.True(show.banner!.gameObject.activeSelf);
        Assert.Equal("Dragon's Breath", show.bannerLabel!.text);
        Assert.True(GameCamera.Instance!.CameraShaker!.IsShaking);
        Assert.True(show.rings[0].gameObject.localScale.X > 0.5f);

        BoardFixture.WaitTurn(host);
        // The show starts during the turn, so a whole Length counted from the turn's end is sure
        // to outlast it.
        host.RunFor(RingClearShow.Length);
        Assert.Equal(1, Roars(host));
        Assert.False(show.flash.gameObject.activeSelf);
        Assert.All(show.rings, r => Assert.False(r.gameObject.activeSelf));
        Assert.False(show.banner.gameObject.activeSelf);
        Assert.Equal(0, show.sparks.ParticleCount);
    }

    [Fact]
    public void An_ordinary_merge_or_the_rescue_clear_of_a_full_board_plays_no_show()
    {
        var host = new HeadlessHost(3).Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        // Full but for cell 0; the 6 dropped there merges nothing, and the board is full.
        BoardFixture.Set(pm, "0 2 3 / 4 5 6 1 / 2 3 4 5 6 / 1 2 3 4 / 5 6 1");
        BoardFixture.Serve(host, 6);
        host.Audio.Played.Clear();
        // Cell 0 touches the 2, 4 and 5 in cells 1, 3 and 4, so a 6 finds no partner there.
        BoardFixture.DropOn(host, 0);
        BoardFixture.WaitTurn(host);
        // The roar count covers the whole turn, whereas the flash check at the end sees only that
        // moment.
        Assert.Equal(0, Roars(host));
        // The rescue emptied the centre and its ring.
        Assert.Equal(0, pm.Board[9].cellData);
        // Seven empty cells are the centre and the six around it; a larger count would mean that
        // the rescue cleared too much.
        Assert.Equal(7, pm.Board.Count(c => c.cellData == 0));
        Assert.False(RingClearShow.Instance!.flash!.gameObject.activeSelf);
    }
}
