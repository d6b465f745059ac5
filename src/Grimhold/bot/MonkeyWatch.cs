using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.UI;

namespace Grimhold.Bot;

/// <summary>
/// What the game guarantees whatever the player does, checked after every frame: nothing logged an
/// error, hit points and mana within their bounds, every board number valid, coins and diamonds
/// never negative and moved only by a payout or a purchase that said so, one turn at a time, the
/// window stack the same as what is drawn, and the world in a registered scene.
/// </summary>
public sealed class MonkeyWatch : IDisposable
{
    private readonly GameWorld _world;
    private readonly MonkeyLog _log;
    private readonly AssetLedger _ledger;
    private readonly List<AssetChange> _changes = new();
    private readonly HashSet<UI_CanvasCameraPair> _open = new();
    private PlayerData? _record;
    private int _coin, _diamond;
    private PlayManager? _watchedTurns;
    private int _turnsRunning;
    private string? _turnFault;

    public MonkeyWatch(GameWorld world, MonkeyLog log)
    {
        _world = world;
        _log = log;
        _ledger = world.Shared<AssetLedger>();
        _ledger.Noted += _changes.Add;
        log.Lines = Line;
    }

    public void Dispose() => _ledger.Noted -= _changes.Add;

    /// <summary>The first broken guarantee after this frame, or null when all hold.</summary>
    public string? Check()
    {
        try
        {
            var broken = Errors() ?? Scene() ?? Assets() ?? Turns() ?? Fighters() ?? BoardNumbers() ?? Windows();
            RememberFrame();
            return broken;
        }
        catch (Exception e)
        {
            return "the watch itself failed on the game's state: " + e;
        }
    }

    private string? Errors()
    {
        if (_log.Errors.Count == 0) return null;
        var first = _log.Errors[0];
        _log.Errors.Clear();
        return "error logged: " + first;
    }

    private string? Scene()
    {
        var scene = _world.Scenes.ActiveScene;
        return _world.Scenes.Has(scene) ? null : $"the world is in scene '{scene}', which is not registered";
    }

    // Every change since the last frame must be a chain of noted payouts and purchases.
    private string? Assets()
    {
        var record = GameParameter.Instance?.playerData;
        if (record == null)
        {
            _changes.Clear();
            return null;
        }
        if (!ReferenceEquals(record, _record))
        {
            // The first sight of the record sets the baseline; a record swapped later for other amounts is a change from nowhere.
            var swapped = _record != null && (record.Coin != _coin || record.Diamond != _diamond);
            var before = (_coin, _diamond);
            _record = record;
            (_coin, _diamond) = (record.Coin, record.Diamond);
            _changes.Clear();
            if (swapped) return $"the player record was replaced: coins {before._coin} -> {record.Coin}, diamonds {before._diamond} -> {record.Diamond}";
        }
        int coin = _coin, diamond = _diamond;
        foreach (var c in _changes)
        {
            ref var running = ref c.Type == AssetType.Coin ? ref coin : ref diamond;
            if (c.Before != running)
                return $"{c.Type} changed from {running} to {c.Before} outside any payout or purchase (found before the {c.Why} change {c.Before} -> {c.After})";
            running = c.After;
        }
        _changes.Clear();
        // The record itself never holds less than 0; a payout or purchase noted as going below is the fault.
        if (coin < 0 || diamond < 0)
        {
            (_coin, _diamond) = (record.Coin, record.Diamond);
            return $"currency below zero: coins {coin}, diamonds {diamond}";
        }
        if (record.Coin != coin || record.Diamond != diamond)
            return $"currency changed outside any payout or purchase: coins {coin} -> {record.Coin}, diamonds {diamond} -> {record.Diamond}";
        (_coin, _diamond) = (coin, diamond);
        return null;
    }

    private string? Turns()
    {
        var pm = PlayManager.Instance;
        if (pm != _watchedTurns)
        {
            _watchedTurns = pm;
            _turnsRunning = 0;
            pm?.BeforeApplyCell.Add(TurnBegan);
            pm?.OnTurnStart.Add(TurnEnded);
        }
        var fault = _turnFault;
        _turnFault = null;
        return fault;
    }

    private void TurnBegan()
    {
        if (++_turnsRunning > 1) _turnFault ??= $"a turn began while another was running ({_turnsRunning} at once)";
    }

    // The board takes a drop, and a skill is armed, only in play: not once the game is over and
    // not under a window. A turn already under way may go on while a window opens.
    private void Line(string line)
    {
        if (line.StartsWith("drop: ", StringComparison.Ordinal))
        {
            if (_overBefore) _turnFault ??= $"the board took a drop after the game was over ({line})";
            if (_windowBefore != null) _turnFault ??= $"the board took a drop while window {_windowBefore} was open ({line})";
        }
        else if (line.StartsWith("state: Playing -> ItemUsing", StringComparison.Ordinal) && _windowBefore != null)
            _turnFault ??= $"a skill was armed while window {_windowBefore} was open";
    }

    // What the player saw at the end of the last frame, which this frame's input acted on.
    private bool _overBefore;
    private string? _windowBefore;

    private void RememberFrame()
    {
        _overBefore = PlayManager.Instance?.IsGameOver ?? false;
        var stack = UIController.Instance?.uiStack;
        _windowBefore = stack is { Count: > 0 } ? stack[^1].PairKey : null;
    }

    private void TurnEnded() => _turnsRunning = Math.Max(0, _turnsRunning - 1);

    private string? Fighters()
    {
        var player = PlayerController.Instance;
        if (player != null && (player.InitHP < 1 || player.CurrentHP < 0 || player.CurrentHP > player.InitHP))
            return $"hit points out of bounds: {player.CurrentHP} of {player.InitHP}";
        var mana = ManaSystem.Instance;
        if (mana == null) return null;
        if (!float.IsFinite(mana.Mana) || mana.Mana < 0) return $"mana out of bounds: {mana.Mana} of {mana.InitMaxMana}";
        // A fill may aim past the maximum while its one-second gauge runs; it settles at the maximum.
        if (mana.Mana <= mana.InitMaxMana) _overFull = 0;
        else if (mana.Mana != _overFullAmount) (_overFull, _overFullAmount) = (1, mana.Mana);
        else if (++_overFull > ManaFillFrames) return $"mana stays above its maximum: {mana.Mana} of {mana.InitMaxMana} for {_overFull} frames";
        return null;
    }

    // The mana fill's one second, and a frame of slack for the settling step.
    private const int ManaFillFrames = 62;
    private int _overFull;
    private float _overFullAmount;

    private static string? BoardNumbers()
    {
        var pm = PlayManager.Instance;
        if (pm == null) return null;
        var board = pm.Board;
        for (var i = 0; i < board.Length; i++)
            if (board[i].cellData is < 0 or > 7) return $"board cell {i} holds {board[i].cellData}";
        var ncm = NextCellManager.Instance;
        if (ncm != null)
            for (var i = 0; i < ncm.NextCells.Length; i++)
                if (ncm.NextCells[i] is { } slot && slot.cellData is < 0 or > 7) return $"block slot {i} holds {slot.cellData}";
        var items = RandomItemCellCreator.Instance;
        if (items == null) return null;
        if (items.ShownCount > items.maxItemCellInGame) return $"{items.ShownCount} bonus items on the board, at most {items.maxItemCellInGame} allowed";
        foreach (var item in items.Items)
        {
            if (!item.gameObject.activeSelf) continue;
            var cell = item.gameObject.parent?.GetComponent<CellBehaviour>();
            if (cell == null || Array.IndexOf(board, cell) < 0) return "a shown bonus item is not on a board cell";
        }
        return null;
    }

    // The stack is what is drawn: every open window shown, the top one in front, every other window hidden.
    private string? Windows()
    {
        var ui = UIController.Instance;
        if (ui == null) return null;
        _open.Clear();
        var topDepth = int.MinValue;
        foreach (var pair in ui.uiStack)
        {
            if (pair.IsDestroyed) return $"window {pair.PairKey} is on the stack but destroyed";
            if (!_open.Add(pair)) return $"window {pair.PairKey} is on the stack twice";
            if (!ui.uiPairs.TryGetValue(pair.PairKey, out var known) || known != pair) return $"window {pair.PairKey} is on the stack but not one of the scene's windows";
            if (pair.IsClosed()) return $"window {pair.PairKey} is on the stack but marked closed";
            // A dialogue out of the way of the window its line introduced stays on the stack, hidden.
            if (ui.Queue.Aside?.Pair == pair) continue;
            if (pair.PairCanvas is { } canvas && !canvas.gameObject.activeInHierarchy) return $"window {pair.PairKey} is open but not drawn";
            if (pair.PairCamera is { } cam) topDepth = Math.Max(topDepth, cam.depth);
        }
        if (ui.uiStack.Count > 0 && ui.uiStack[^1].PairCamera is { } top && top.depth < topDepth)
            return $"the top window {ui.uiStack[^1].PairKey} is drawn behind another open window";
        foreach (var pair in ui.uiPairs.Values)
        {
            if (pair.Default || _open.Contains(pair) || pair.IsDestroyed) continue;
            if (!pair.IsClosed()) return $"window {pair.PairKey} is off the stack but not closed";
            if (pair.PairCanvas is { } canvas && canvas.gameObject.activeInHierarchy) return $"window {pair.PairKey} is closed but still drawn";
        }
        return null;
    }
}
