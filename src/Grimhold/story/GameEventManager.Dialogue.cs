using System.Collections;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Story;

public sealed partial class GameEventManager
{
    public const string PlayDialogLog = "Play Dialog at GameEventManager - ";

    /// <summary>The scene's dialogue window; found in the scene when not set.</summary>
    public DialogueManager? dlManager;

    private bool _dialogEnd;
    private bool _dialogPlaying;
    private ScriptCodeRunner? _runner;

    private ScriptCodeRunner Runner => _runner ??= new ScriptCodeRunner(World, null, AddParameter);

    /// <summary>Objects hidden by this runner's own "[disableobject]", for its "[enableobject]".</summary>
    public List<GameObject> HandledObjects => Runner.HandledObjects;

    /// <summary>True while a dialogue event plays (or waits for the one before it).</summary>
    public bool IsDialogPlaying => _dialogPlaying;

    private DialogueManager? Dialogue => dlManager != null && !dlManager.IsDestroyed
        ? dlManager
        : dlManager = World.FindObjectOfType<DialogueManager>(includeInactive: true);

    /// <summary>Plays a whole dialogue event, block after block; <paramref name="endCallback"/> runs at the end.</summary>
    public void PlayDialogEvent(string event_id, Action? endCallback) => StartCoroutine(PlayDialog(event_id ?? "", endCallback));

    private IEnumerator PlayDialog(string eventId, Action? endCallback)
    {
        // One window shows one event: a second request waits for the first to end.
        if (_dialogPlaying) yield return Wait.Until(() => !_dialogPlaying);
        _dialogPlaying = true;
        World.Log.Info(PlayDialogLog + eventId);
        _dialogEnd = false;
        var dialogue = Dialogue;
        var data = DialogueTextDataManager.Instance?.GetEventData(eventId);
        var audio = AudioManager.Instance;
        var track = audio?.PlayingIndex ?? -1;
        var music = new MusicOfEvent(audio);

        if (data == null) World.Log.Warning($"dialogue '{eventId}' is not in the dialogue data; nothing plays");
        else if (data.ContentData.Count == 0) World.Log.Warning($"dialogue '{eventId}' has no lines; nothing plays");
        else if (dialogue == null) World.Log.Warning($"no dialogue window in this scene; dialogue '{eventId}' skipped");
        else
        {
            // The dialogue takes its turn with the other windows that ask for attention: one on
            // screen at a time, so it waits for a page or a check-in already up to be closed.
            var turn = UIController.Instance?.Present(dialogue.pair);
            while (turn is { IsWaiting: true } && !dialogue.IsDestroyed) yield return null;
            World.Log.Info("dialogue started: " + eventId);
            dialogue.Turn = turn;
            dialogue.CurrentEventId = eventId;
            dialogue.EndDialogCallback.Clear();
            dialogue.EndDialogCallback.Add(() => _dialogEnd = true);
            foreach (var block in data.ContentData)
            {
                music.Apply(block.bgmIndex);
                dialogue.StartDialogue(block.ContentText, block.CharacterName, block.ImagePath);
                while (!_dialogEnd) yield return null;
                _dialogEnd = false;
            }
            dialogue.EndDialogCallback.Clear();
            // A window a line opened over the dialogue (a new pet's) is closed by the player first;
            // the dialogue's own window then goes with it rather than stay behind, dim and dead.
            var ui = UIController.Instance;
            while (ui != null && !ui.IsDestroyed && ui.uiStack.Contains(dialogue.pair!) && !ui.IsTop(dialogue.pair)) yield return null;
            dialogue.Turn = null;
            dialogue.CurrentEventId = "";
            dialogue.CloseDialog();
        }

        music.Restore(track);
        _dialogPlaying = false;
        endCallback?.Invoke();
    }

    /// <summary>Runs the script codes of a text without showing it.</summary>
    public void RunScriptCode(string text) => StartCoroutine(Runner.Run(text ?? ""));

    /// <summary>
    /// The music changes of one event: a block names a track to play, 0 to keep the music, or below
    /// 0 to pause it; at the end the track that played before comes back, resumed where it was
    /// paused rather than started again.
    /// </summary>
    private sealed class MusicOfEvent(AudioManager? audio)
    {
        private bool _paused;
        private bool _changed;

        public void Apply(int bgmIndex)
        {
            if (audio == null || bgmIndex == 0) return;
            if (bgmIndex < 0)
            {
                audio.PauseBGM();
                _paused = true;
                return;
            }
            Play(bgmIndex);
        }

        public void Restore(int track)
        {
            if (audio == null || (!_paused && !_changed)) return;
            if (track >= 0)
            {
                Play(track);
                return;
            }
            // Nothing played before the event: silence is what comes back.
            audio.BGMAudio?.Stop();
            audio.PlayingIndex = -1;
        }

        private void Play(int index)
        {
            if (_paused && audio!.PlayingIndex == index) audio.UnPauseBGM();
            else
            {
                if (audio!.PlayingIndex != index) _changed = true;
                audio.PlayBGM((BGMType)index, false);
            }
            _paused = false;
        }
    }
}
