using Grimhold.Data;
using Grimhold.Platform.Scene;

namespace Grimhold.Story;

/// <summary>
/// One story step of a scene: guarded by the story progress number (and its own completion flag),
/// it may wait for a start condition, runs its actions, plays its dialogue, waits for its progressor
/// and then moves the story on.
/// </summary>
public sealed class GameEventData : Component
{
    public const string CompleteKeyPrefix = "GAME_EVENT_COMPLETE_KEY_";

    public string eventId = "";
    public int RequireProgressNumber;
    public bool RequiredOver;
    public BaseTutorialStartStateChecker? StartStateChecker;
    public string EventID = "";
    public bool EventDialogFirst = true;
    public bool DontUpdateProgressNumber;
    public bool IsProgressingOnRun = true;
    public BaseTutorialActionBehaviour? EventProgressor;

    private bool Progressed;
    private BaseTutorialActionBehaviour[]? scripts;

    public string CompleteKey => CompleteKeyPrefix + eventId;

    public bool IsProgressed => Progressed;

    /// <summary>Started and not ended yet: waiting for its condition, talking, or waiting for its progressor.</summary>
    public bool IsUnderWay { get; private set; }

    // Gathered when first needed, so an action added to the object after its data still counts.
    private BaseTutorialActionBehaviour[] Scripts
    {
        get
        {
            if (scripts != null) return scripts;
            var found = new List<BaseTutorialActionBehaviour>();
            gameObject.GetComponentsInChildren(found, includeInactive: true);
            return scripts = found.ToArray();
        }
    }

    private static GameParameter Params
    {
        get
        {
            var p = GameParameter.Instance ?? throw new InvalidOperationException("story events need the player's record");
            p.Initialize();
            return p;
        }
    }

    public bool IsRunnable()
    {
        var progress = Params.scenarioData.progress_number;
        if (RequiredOver) return progress >= RequireProgressNumber && !GameParameter.Stores.Store.GetBool(CompleteKey, false);
        return progress == RequireProgressNumber;
    }

    public void RunEvent(Action? OnEventEnd)
    {
        IsUnderWay = true;
        void End()
        {
            IsUnderWay = false;
            OnEventEnd?.Invoke();
        }
        if (IsProgressingOnRun) Progressing();
        if (StartStateChecker != null) StartStateChecker.StartChecking(() => Run(End));
        else Run(End);
    }

    private bool HasDialogue => !string.IsNullOrWhiteSpace(EventID);

    private void Run(Action? OnEventEnd)
    {
        var progressor = EventProgressor;
        // A dialogue that comes first asks for the screen before the actions do, so a page among
        // them opens after the words that introduce it.
        var talksFirst = HasDialogue && (progressor == null || EventDialogFirst);
        if (!talksFirst) RunActions();

        if (progressor != null)
        {
            void Finish()
            {
                Progressing();
                OnEventEnd?.Invoke();
            }

            if (talksFirst)
            {
                PlayDialogue(() => progressor.Run(Finish));
                RunActions();
                return;
            }
            progressor.Run(() =>
            {
                if (!HasDialogue)
                {
                    Finish();
                    return;
                }
                PlayDialogue(() => progressor.Run(Finish));
            });
            return;
        }

        if (HasDialogue)
        {
            PlayDialogue(() => OnEventEnd?.Invoke());
            RunActions();
        }
        else OnEventEnd?.Invoke();
    }

    private void RunActions()
    {
        foreach (var action in Scripts) action.Run(null);
    }

    private void PlayDialogue(Action onEnd)
    {
        var manager = GameEventManager.Instance;
        if (manager == null)
        {
            onEnd();
            return;
        }
        manager.PlayEventDialogue(EventID.Trim(), onEnd);
    }

    /// <summary>Counts the event as done: once per scene, it moves the progress on and stores the flag.</summary>
    private void Progressing()
    {
        if (Progressed) return;
        var p = Params;
        if (!DontUpdateProgressNumber) p.scenarioData.progress_number = RequireProgressNumber + 1;
        Progressed = true;
        var store = GameParameter.Stores.Store;
        store.SetBool(CompleteKey, true);
        store.Flush();
    }
}
