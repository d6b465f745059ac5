using System.Collections;
using System.Numerics;
using Grimhold.Board;
using Grimhold.Rules;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Bot;

/// <summary>
/// Plays the game through its input, as a hand on the mouse and keyboard would: presses on the
/// block, carries it over the chosen cell and lets go; rotates a pair with the rotation keys; uses
/// a skill with its number key (and a press on the target cell); answers the continue and
/// game-over windows with their buttons. Call <see cref="Tick"/> once before every step of the
/// world: it feeds the input of that frame. It keeps the tally of each game from the game's own
/// state and notices.
/// </summary>
public sealed class BotPlayer
{
    private readonly BotPace _pace;
    private readonly BotBrain _brain = new();
    // The plan and the steps it is inside of; each yield of null is one frame.
    private readonly Stack<IEnumerator> _plan = new();
    private GameWorld? _world;

    // The game being tallied.
    private PlayManager? _game;
    private int _turns, _defeated, _bosses, _continues, _lastBossLevel, _lastHp = -1;
    private bool _restartAfterEnd;
    private bool _sawFullBoard, _ended;
    private string _lastDamage = BotEnd.IntruderStrike;
    private double _startedAt;
    private int _skillTurn = -1;
    private int _skillsThisTurn;

    public BotPlayer(BotPace pace)
    {
        _pace = pace;
        _plan.Push(Plan());
    }

    /// <summary>Takes the game's one continue when it is offered (otherwise gives up at once).</summary>
    public bool TakeContinue { get; init; } = true;

    /// <summary>Whether the game-over window's restart is pressed to begin the next game.</summary>
    public bool Restart { get; set; } = true;

    /// <summary>Picks each new game's partner (a pet id); null leaves the player's own choice.</summary>
    public Func<int>? ChoosePartner { get; init; }

    /// <summary>Runs when a game has ended, with its tally.</summary>
    public Action<BotGameRecord>? GameEnded { get; set; }

    public List<BotGameRecord> Finished { get; } = new();

    /// <summary>Turns finished in the game now being played.</summary>
    public int Turns => _turns;

    /// <summary>Frames since the last turn finished or the last game began.</summary>
    public int FramesSinceProgress { get; private set; }

    /// <summary>Drops the bot let go of that started no turn (a refused drop, or a press that took nothing).</summary>
    public int DropsNotTaken { get; private set; }

    /// <summary>Blocks placed, skills used, rotations made, over the whole run.</summary>
    public int Drops { get; private set; }
    public int SkillsUsed { get; private set; }
    public int Rotations { get; private set; }

    /// <summary>
    /// The board (19 digits, as the turn-over line writes it) the bot expects its last taken drop
    /// to leave, merges played out; what it weighed the drop by.
    /// </summary>
    public string? ExpectedBoard { get; private set; }

    /// <summary>Turns the bot has set off (taken drops and fired upgrades), each with its <see cref="ExpectedBoard"/>.</summary>
    public int TurnsSetOff { get; private set; }

    /// <summary>Feeds the input of the coming frame of <paramref name="world"/>.</summary>
    public void Tick(GameWorld world)
    {
        _world = world;
        world.MakeCurrent();
        FramesSinceProgress++;
        Observe();
        // A game begun beside another partner is being built again: the hand waits for it.
        if (_rebuilding != null && PlayManager.Instance == _rebuilding) return;
        _rebuilding = null;
        Advance();
    }

    // ---- the partner ----

    private int _partner;
    private PlayManager? _rebuilding;

    // The next game's partner becomes the player's choice before its scene is built.
    private void PreparePartner()
    {
        if (ChoosePartner == null) return;
        _partner = ChoosePartner();
        SelectPartner(_partner);
    }

    /// <summary>The host act a recording keeps for the bot's partner choice; its argument is the pet id.</summary>
    public const string PartnerCommand = "partner";

    // Not an input: told to the world's input so a recording of the run makes the same choice.
    private void SelectPartner(int id)
    {
        var gp = GameParameter.Instance;
        if (gp != null) gp.playerData.SelectedPetID = id;
        _world?.Input.Command(PartnerCommand, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Redoes a recorded <see cref="PartnerCommand"/>; false for another act or an id outside the pet table.</summary>
    public static bool ReplayCommand(string name, string argument)
    {
        if (name != PartnerCommand || !int.TryParse(argument, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)) return false;
        if (id < BotPartner.FirstId || id > BotPartner.LastId) return false;
        var gp = GameParameter.Instance;
        if (gp != null) gp.playerData.SelectedPetID = id;
        return true;
    }

    // A game that began beside another partner than the one picked (the first of a run) is built
    // again with the pick; true when it is.
    private bool RebuildForPartner(PlayManager pm)
    {
        if (ChoosePartner == null || pm.pet == null) return false;
        if (_partner == 0) PreparePartner();
        if (pm.pet.RequestedPetID == _partner) return false;
        SelectPartner(_partner);
        _rebuilding = pm;
        if (_world!.Input.PointerHeld) _world.Input.PointerUp(_world.Input.PointerPosition);
        _plan.Clear();
        _plan.Push(Plan());
        _world.Input.Command(HostCommands.LoadScene, _world.Scenes.ActiveScene);
        _world.Scenes.LoadScene(_world.Scenes.ActiveScene);
        return true;
    }

    // Runs the plan up to its next frame; a nested step runs in place, as a timed sequence would.
    private void Advance()
    {
        while (_plan.Count > 0)
        {
            var top = _plan.Peek();
            if (!top.MoveNext())
            {
                _plan.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _plan.Push(nested);
                continue;
            }
            return;
        }
    }

    /// <summary>Ends the current game's tally with <paramref name="end"/>, for a runner that gives it up.</summary>
    public void Abandon(string end)
    {
        if (_game != null && !_ended) EndGame(_game, end);
        _game = null;
        // Whatever the hand was doing is dropped; it lets go of the pointer and starts over.
        if (_world != null && _world.Input.PointerHeld) _world.Input.PointerUp(_world.Input.PointerPosition);
        _plan.Clear();
        _plan.Push(Plan());
    }

    private InputState Input => _world!.Input;

    // ---- the tally ----

    private void Observe()
    {
        var pm = PlayManager.Instance;
        if (pm == null) return;
        if (pm != _game) BeginGame(pm);
        var intruder = pm.intruder;
        if (intruder != null && intruder.IsBoss() && intruder.CurrentLevel != _lastBossLevel)
        {
            _lastBossLevel = intruder.CurrentLevel;
            _bosses++;
        }
        if (GameUI.Instance?.NoMoreSpaceText?.activeSelf == true) _sawFullBoard = true;
        var hp = pm.player?.CurrentHP ?? 0;
        if (_lastHp >= 0 && hp < _lastHp)
        {
            // The full board's notice shows for a moment before its damage; any other loss is a strike.
            _lastDamage = _sawFullBoard ? BotEnd.BoardFull : BotEnd.IntruderStrike;
            _sawFullBoard = false;
        }
        _lastHp = hp;
        if (!_ended && GameUI.Instance?.gameOverPanel?.IsShowing == true) EndGame(pm, CauseOfEnd(pm));
    }

    private void BeginGame(PlayManager pm)
    {
        _game = pm;
        if (RebuildForPartner(pm)) return;
        _turns = _defeated = _bosses = _continues = _lastBossLevel = 0;
        _lastHp = -1;
        _sawFullBoard = _ended = false;
        _lastDamage = BotEnd.IntruderStrike;
        _startedAt = _world!.Clock.Time;
        _skillTurn = -1;
        FramesSinceProgress = 0;
        pm.OnTurnStart.Add(() =>
        {
            if (pm != _game) return;
            _turns++;
            FramesSinceProgress = 0;
        });
        pm.OnIntruderDead.Add(_ =>
        {
            if (pm == _game) _defeated++;
        });
    }

    private string CauseOfEnd(PlayManager pm)
    {
        var hard = GameParameter.Instance?.HardModeStarted ?? false;
        if (hard && (pm.player?.CurrentHP ?? 0) > 0) return BotEnd.NoMana;
        return _lastDamage;
    }

    private void EndGame(PlayManager pm, string end)
    {
        _ended = true;
        // Decided as the game ends: the window's menu may only come up after its count.
        _restartAfterEnd = Restart;
        var record = new BotGameRecord(Finished.Count + 1, pm.Score, pm.intruder?.CurrentLevel ?? 0, _turns, _defeated, _bosses,
            _continues, end, _world!.Clock.Time - _startedAt, ChoosePartner != null ? pm.pet?.petID ?? 0 : 0);
        Finished.Add(record);
        GameEnded?.Invoke(record);
    }

    // ---- the hand ----

    private static Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private IEnumerator PressKey(Key key)
    {
        Input.KeyDown(key);
        yield return null;
        Input.KeyUp(key);
        yield return null;
    }

    // A press and a release on one spot of the canvas, a frame apart.
    private IEnumerator Click(Vector2 at)
    {
        Input.PointerMove(at);
        Input.PointerDown(at);
        yield return null;
        Input.PointerUp(at);
        yield return null;
    }

    private IEnumerator Plan()
    {
        while (true)
        {
            var pm = PlayManager.Instance;
            var ui = GameUI.Instance;
            if (pm == null || ui == null)
            {
                yield return null;
                continue;
            }
            // The pets a new best unlocked cover the game-over menu: a player closes them first.
            if (NewPartnerPanel.Instance is { IsShowing: true } partners && FindButton(partners.gameObject, "Ok") is { } ok)
            {
                yield return Frames(_pace.ThinkFrames);
                yield return Click(new Vector2(ok.gameObject.position.X, ok.gameObject.position.Y));
                continue;
            }
            if (ui.gameOverPanel?.IsShowing == true)
            {
                yield return AnswerGameOver(pm, ui.gameOverPanel);
                continue;
            }
            if (ui.continuePanel?.IsShowing == true)
            {
                yield return AnswerContinue(ui.continuePanel);
                continue;
            }
            if (!Ready(pm))
            {
                yield return null;
                continue;
            }
            yield return Frames(_pace.ThinkFrames);
            if (!Ready(pm)) continue;
            yield return Act(pm);
            // At least one frame between acts, whatever happened.
            yield return null;
        }
    }

    // Waiting for the player: no turn, no skill, no window, the block arrived and not turning.
    private static bool Ready(PlayManager pm)
    {
        var ncm = NextCellManager.Instance;
        if (ncm == null || pm.gameState != GameState.Playing || pm.TurnRunning || pm.IsGameOver || ncm.rotating) return false;
        var main = ncm.NextCells[0];
        return main.gameObject.activeInHierarchy && main.cellData > 0 && main.gameObject.localScale.X >= 0.999f;
    }

    private IEnumerator AnswerGameOver(PlayManager pm, GamePanel panel)
    {
        yield return Frames(_pace.ThinkFrames * 2);
        if (!_restartAfterEnd || !panel.IsShowing)
        {
            yield return null;
            yield break;
        }
        var button = FindButton(panel.gameObject, "Restart");
        // A new best holds the menu back until the score is counted.
        for (var i = 0; i < 600 && button != null && !button.CanClick && panel.IsShowing; i++) yield return null;
        if (button == null || !button.CanClick)
        {
            yield return null;
            yield break;
        }
        // The rating request may stand over the window: the back key puts it off without answering for the player.
        var rating = RatingUsPanel.Instance;
        if (rating != null && UIController.Instance?.IsTop(rating.pair) == true) yield return PressKey(Key.Escape);
        PreparePartner();
        yield return Click(new Vector2(button.gameObject.position.X, button.gameObject.position.Y));
        // The restart reloads the scene at the end of a frame.
        for (var i = 0; i < 120 && PlayManager.Instance == pm; i++) yield return null;
    }

    private IEnumerator AnswerContinue(GamePanel panel)
    {
        yield return Frames(_pace.ThinkFrames * 2);
        // Paid with diamonds when the purse holds them; otherwise (or giving up) a tap hurries the countdown.
        var button = TakeContinue ? FindButton(panel.gameObject, "Diamond") : null;
        var target = button != null && button.interactable ? button.gameObject : panel.gameObject.Find("Box");
        if (target == null || !panel.IsShowing)
        {
            yield return null;
            yield break;
        }
        yield return Click(new Vector2(target.position.X, target.position.Y));
        if (!TakeContinue || panel.IsShowing) yield break;
        _continues++;
        // The board is handed back at once, but the rescue empties the centre ring half a second
        // later: a block placed meanwhile would lose cells to it mid-turn. Wait for the rescue.
        yield return Frames(ContinueRescueFrames);
    }

    private const int ContinueRescueFrames = 60;

    private static Button? FindButton(GameObject root, string name)
    {
        var list = new List<Button>();
        root.GetComponentsInChildren(list);
        foreach (var b in list)
            if (b.gameObject.name == name) return b;
        return null;
    }

    // One decision: a skill when the board calls for one and it can be paid, else the best placement.
    private IEnumerator Act(PlayManager pm)
    {
        var ncm = NextCellManager.Instance!;
        var board = BoardCells.Read(pm.Board);
        var main = ncm.NextCells[0].cellData;
        var partner = ncm.NextCells[1].gameObject.activeSelf ? ncm.NextCells[1].cellData : 0;
        var move = _brain.Choose(board, main, partner);

        if (_skillTurn != _turns)
        {
            _skillTurn = _turns;
            _skillsThisTurn = 0;
        }
        if (_skillsThisTurn < 2)
        {
            var skill = ChooseSkill(pm, board, main, partner, move);
            if (skill != null)
            {
                _skillsThisTurn++;
                yield return skill;
                yield break;
            }
        }
        if (move == null) yield break;
        var m = move.Value;
        if (partner > 0)
        {
            yield return RotateTo(ncm, m.Direction);
            if (ncm.NextCells[0].direction != m.Direction) yield break;
        }
        var after = new BoardState();
        _brain.Play(board, m.Cell, m.Direction, main, partner, after);
        yield return DragOnto(pm, ncm, m.Cell, Digits(after));
    }

    private static string Digits(BoardState b)
    {
        var c = new char[BoardState.Size];
        for (var i = 0; i < c.Length; i++) c[i] = (char)('0' + b.Number[i]);
        return new string(c);
    }

    // ---- skills ----

    private const int PotionKey = 0, FireballKey = 1, ChangeKey = 2, UpgradeKey = 4;
    private static readonly Key[] SkillKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 };

    private static bool Usable(int index)
    {
        var buttons = GameUI.Instance?.SkillButtons;
        if (buttons == null || index >= buttons.Length || buttons[index] == null) return false;
        var b = buttons[index];
        return !b.IsLock && b.gameObject.activeInHierarchy;
    }

    private IEnumerator? ChooseSkill(PlayManager pm, BoardState board, int main, int partner, BotMove? move)
    {
        if (GameParameter.Instance?.HardModeStarted ?? false) return null;
        var mana = ManaSystem.Instance?.Mana ?? 0f;

        // An upgrade that merges is worth its diamonds whenever they are there.
        if (Usable(UpgradeKey) && pm.Diamond >= pm.ItemUpgraderCost)
        {
            var cell = _brain.BestCellToUpgrade(board);
            if (cell >= 0)
            {
                var after = new BoardState();
                _brain.PlayNumber(board, cell, board.Number[cell] + 1, after);
                return AimedSkill(pm, UpgradeKey, cell, Digits(after));
            }
        }

        // The rest only when the best placement merges nothing and leaves the board nearly full.
        var tight = move == null || (move.Value.Merges == 0 && move.Value.OpenAfter <= 3);
        if (!tight) return null;
        if (Usable(FireballKey) && mana >= pm.ItemDestroyerCost)
        {
            var (cell, value) = _brain.BestCellToBurn(board, main, partner);
            if (cell >= 0 && (move == null || value > move.Value.Value)) return AimedSkill(pm, FireballKey, cell);
        }
        if (Usable(ChangeKey) && mana >= pm.ItemChangeCurrentCost) return InstantSkill(ChangeKey);
        var manaFull = ManaSystem.Instance?.IsFull ?? true;
        if (Usable(PotionKey) && !manaFull && mana < pm.ItemDestroyerCost && pm.Coin >= pm.ItemManaPotionCost) return InstantSkill(PotionKey);
        return null;
    }

    private IEnumerator InstantSkill(int index)
    {
        SkillsUsed++;
        yield return PressKey(SkillKeys[index]);
        yield return Frames(_pace.SettleFrames);
    }

    // The skill's key arms it; a press on the cell fires it.
    private IEnumerator AimedSkill(PlayManager pm, int index, int cell, string? expected = null)
    {
        yield return PressKey(SkillKeys[index]);
        for (var i = 0; i < 30 && !pm.IsAimingSkill; i++) yield return null;
        if (!pm.IsAimingSkill) yield break;
        SkillsUsed++;
        yield return Frames(_pace.SettleFrames);
        yield return Click(ScreenOf(pm.Board[cell].gameObject.position));
        // The upgrade's number sets off a turn of its own.
        if (expected != null && !pm.IsAimingSkill)
        {
            ExpectedBoard = expected;
            TurnsSetOff++;
        }
        yield return Frames(_pace.SettleFrames);
    }

    // ---- placing ----

    private IEnumerator RotateTo(NextCellManager ncm, CellDirection target)
    {
        for (var attempt = 0; attempt < 6 && ncm.NextCells[0].direction != target; attempt++)
        {
            var right = ((int)target - (int)ncm.NextCells[0].direction + 6) % 6;
            yield return PressKey(right <= 3 ? Key.E : Key.Q);
            Rotations++;
            for (var i = 0; i < 60 && ncm.rotating; i++) yield return null;
            yield return Frames(_pace.SettleFrames);
        }
    }

    // Presses on the main cell, carries it over the target in a smooth arc of moves, holds, lets go.
    private IEnumerator DragOnto(PlayManager pm, NextCellManager ncm, int cell, string expected)
    {
        var slot = ncm.NextCells[0].gameObject;
        var from = ScreenOf(slot.position);
        var to = ScreenOf(pm.Board[cell].gameObject.position);
        Input.PointerMove(from);
        Input.PointerDown(from);
        yield return null;
        var drag = _world!.FindObjectOfType<DragHandler>();
        if (drag == null || !drag.IsDragging)
        {
            Input.PointerUp(from);
            yield return null;
            yield break;
        }
        var steps = Math.Max(1, _pace.MoveFrames);
        var aim = to;
        var at = from;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            at = Vector2.Lerp(from, aim, t * t * (3f - 2f * t));
            Input.PointerMove(at);
            yield return null;
            // The block keeps its grab offset: aim the pointer so that the main cell, not the pointer, ends on the cell.
            if (i == 1) aim = to - (ScreenOf(slot.position) - at);
        }
        if (at != aim)
        {
            at = aim;
            Input.PointerMove(at);
            yield return null;
        }
        yield return Frames(_pace.HoldFrames);
        Input.PointerUp(at);
        yield return null;
        if (pm.TurnRunning)
        {
            Drops++;
            ExpectedBoard = expected;
            TurnsSetOff++;
        }
        else
        {
            DropsNotTaken++;
        }
        yield return Frames(_pace.SettleFrames);
    }
}
