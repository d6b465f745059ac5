using System.Collections;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>
/// Runs the small codes written into dialogue lines: "[disableobject]Door;" hides the scene object
/// named Door, "[wait]" pauses before the line shows, and so on. Codes with an immediate effect act
/// while the text is read; those that pause or change the scene are queued and carried out after,
/// latest queued first. Each runner keeps the objects it hid, so only it can show them again.
/// </summary>
public sealed class ScriptCodeRunner
{
    public const string Clear = "[clear]";
    public const string DisableObject = "[disableobject]";
    public const string EnableObject = "[enableobject]";
    public const string AddParam = "[addparam]";
    public const string GetPet = "[getpet]";
    public const string SetPet = "[setpet]";
    public const string WaitCode = "[wait]";
    public const string NormalGameStart = "[normalgamestart]";
    public const string TutorialStart = "[tutorialstart]";

    public const float WaitSeconds = 3f;

    private readonly struct Code(string word, bool takesArgument, bool queued)
    {
        public readonly string Word = word;
        public readonly bool TakesArgument = takesArgument;
        public readonly bool Queued = queued;
    }

    // The order a pass looks for them in, which is also the order the queued ones join the queue.
    private static readonly Code[] Table =
    {
        new(Clear, false, false),
        new(DisableObject, true, false),
        new(EnableObject, true, false),
        new(AddParam, true, false),
        new(GetPet, true, false),
        new(SetPet, true, false),
        new(WaitCode, false, true),
        new(NormalGameStart, false, true),
        new(TutorialStart, false, true),
    };

    /// <summary>Objects this runner hid, for its own "[enableobject]".</summary>
    public readonly List<GameObject> HandledObjects = new();

    private readonly GameWorld _world;
    private readonly bool _knowsClear;
    private readonly Action? _onClear;
    private readonly Action<string> _addParameter;
    private readonly List<string> _queue = new();

    /// <param name="onClear">what "[clear]" does; null for a runner that shows no text and so has no such code</param>
    /// <param name="addParameter">where "[addparam]" records its name</param>
    public ScriptCodeRunner(GameWorld world, Action? onClear, Action<string> addParameter)
    {
        _world = world;
        _knowsClear = onClear != null;
        _onClear = onClear;
        _addParameter = addParameter;
    }

    /// <summary>
    /// Carries out the immediate codes of a text and returns the text without any code. The pausing
    /// and scene-changing codes it finds wait in <paramref name="queued"/>, in the order found.
    /// </summary>
    public string Process(string text, List<string> queued)
    {
        queued.Clear();
        var found = true;
        while (found)
        {
            found = false;
            foreach (var code in Table)
            {
                if (code.Word == Clear && !_knowsClear) continue;
                var at = text.IndexOf(code.Word, StringComparison.Ordinal);
                if (at < 0) continue;
                found = true;
                if (!code.TakesArgument)
                {
                    text = text.Replace(code.Word, "", StringComparison.Ordinal);
                    if (code.Queued) { if (!queued.Contains(code.Word)) queued.Add(code.Word); }
                    else Handle(code.Word, "");
                    continue;
                }
                var argStart = at + code.Word.Length;
                var end = text.IndexOf(';', argStart);
                var argument = end < 0 ? text[argStart..] : text[argStart..end];
                var whole = end < 0 ? text[at..] : text[at..(end + 1)];
                text = text.Replace(whole, "", StringComparison.Ordinal);
                Handle(code.Word, argument);
            }
        }
        return DropUnknownCodes(text);
    }

    /// <summary>Processes a text and carries out what it queued at once, the pause included, as a sequence.</summary>
    public IEnumerator Run(string text)
    {
        Process(text, _queue);
        var queued = _queue.ToArray();
        yield return RunQueued(queued);
    }

    /// <summary>The queued codes, latest first; "[wait]" yields its pause to the calling sequence.</summary>
    public IEnumerator RunQueued(IReadOnlyList<string> queued)
    {
        for (var i = queued.Count - 1; i >= 0; i--)
        {
            switch (queued[i])
            {
                case WaitCode:
                    yield return Wait.Seconds(WaitSeconds);
                    break;
                case NormalGameStart:
                    StartNormalGame();
                    break;
                case TutorialStart:
                    // Only marks a line as the tutorial's own; nothing to do here.
                    break;
            }
        }
    }

    private void Handle(string code, string argument)
    {
        switch (code)
        {
            case Clear:
                _onClear?.Invoke();
                break;
            case DisableObject:
                var target = FindActive(argument);
                if (target == null)
                {
                    _world.Log.Info($"dialogue code {DisableObject}: no active object named '{argument}'");
                    break;
                }
                target.SetActive(false);
                HandledObjects.Add(target);
                break;
            case EnableObject:
                for (var i = HandledObjects.Count - 1; i >= 0; i--)
                {
                    var o = HandledObjects[i];
                    if (o.name != argument) continue;
                    HandledObjects.RemoveAt(i);
                    if (!o.IsDestroyed) o.SetActive(true);
                }
                break;
            case AddParam:
                _addParameter(argument);
                break;
            case GetPet:
                GivePet(argument);
                break;
            case SetPet:
                ChoosePet(argument);
                break;
        }
    }

    private GameObject? FindActive(string name)
    {
        foreach (var root in _world.RootObjects)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        for (var i = 0; i < o.childCount; i++)
        {
            var f = FindActive(o.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    private PetData? PetOf(string code, string argument)
    {
        if (!int.TryParse(argument.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) || id < 0)
        {
            _world.Log.Warning($"dialogue code {code}: '{argument}' is not a pet id");
            return null;
        }
        var pet = PetDataManager.Instance?.GetPetData(id);
        if (pet == null) _world.Log.Warning($"dialogue code {code}: no pet with id {id}");
        return pet;
    }

    private void GivePet(string argument)
    {
        var pet = PetOf(GetPet, argument);
        var p = GameParameter.Instance;
        if (pet == null || p == null) return;
        p.playerData.SetPetUsable(pet.petID - 1);
        p.SaveValues();
        var panel = PetAcquisitionPanel.Instance;
        if (panel == null) return;
        panel.SetPetData(pet);
        panel.Show();
    }

    private void ChoosePet(string argument)
    {
        var pet = PetOf(SetPet, argument);
        if (pet == null) return;
        PetManagePanel.Instance?.OnSelectPet(pet);
    }

    // A line may start a game from the town. The town refuses a start while a dialogue holds it,
    // so the hold is lifted for the start and put back if the town stays.
    private static void StartNormalGame()
    {
        var lobby = LobbyManager.Instance;
        if (lobby == null) return;
        var held = lobby.gameState;
        lobby.gameState = GameState.Playing;
        lobby.GameStart();
        if (!lobby.IsLeaving) lobby.gameState = held;
    }

    // Any other bracketed lower-case word is a code this game does not have: a data mistake. It is
    // said in the log and taken out of the text, so the player never reads it; an argument it may
    // have been meant to take stays, since nothing tells where it would end.
    private string DropUnknownCodes(string text)
    {
        var from = 0;
        while (true)
        {
            var open = text.IndexOf('[', from);
            if (open < 0) return text;
            var close = text.IndexOf(']', open + 1);
            if (close < 0) return text;
            // A runner without "[clear]" leaves it where it is, unread, like any other text.
            if (!IsCodeWord(text, open + 1, close) || (!_knowsClear && string.CompareOrdinal(text, open, Clear, 0, Clear.Length) == 0))
            {
                from = open + 1;
                continue;
            }
            _world.Log.Warning($"dialogue code {text[open..(close + 1)]} is unknown; taken out of the line");
            text = text.Remove(open, close + 1 - open);
            from = open;
        }
    }

    private static bool IsCodeWord(string text, int start, int end)
    {
        if (end <= start) return false;
        for (var i = start; i < end; i++)
            if (text[i] is not ((>= 'a' and <= 'z') or '_')) return false;
        return true;
    }
}
