using Grimhold.Data;
using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>
/// The scene's story runner: owns the scene's events, starts the first runnable one, and plays
/// dialogue events for the events, the explanation window's replay and building construction.
/// </summary>
public sealed partial class GameEventManager : Singleton<GameEventManager>, IStoryCheck
{
    /// <summary>The scene's events, in child order.</summary>
    public readonly List<GameEventData> eventDataList = new();

    /// <summary>Names recorded by the dialogue code for parameters; no event condition reads them.</summary>
    public readonly List<string> Parameter = new();

    private int _eventDialogues;

    /// <summary>True while a dialogue started by one of this scene's events is still playing.</summary>
    public bool IsEventDialoguePlaying => _eventDialogues > 0;

    protected internal override void Start()
    {
        eventDataList.Clear();
        foreach (var child in gameObject.children)
        {
            var data = child.GetComponent<GameEventData>();
            if (data == null)
            {
                World.Log.Warning($"story event object '{child.name}' has no event data");
                continue;
            }
            eventDataList.Add(data);
            child.SetActive(false);
        }
        CheckAndPlayScenario();
    }

    public void AddParameter(string text)
    {
        if (!Parameter.Contains(text)) Parameter.Add(text);
        CheckAndPlayScenario();
    }

    public void DeleteParameter(string text) => Parameter.Remove(text);

    /// <summary>Starts the first runnable event of the scene, if there is one.</summary>
    public void CheckAndPlayScenario()
    {
        if (IsDestroyed) return;
        // An event still under way is not started a second time: one that moves the story only at its
        // end stays runnable meanwhile, and a dialogue or a closing dialog may check in that time.
        var next = eventDataList.FirstOrDefault(e => !e.IsDestroyed && !e.IsUnderWay && e.IsRunnable());
        if (next == null) return;
        next.gameObject.SetActive(true);
        next.RunEvent(() =>
        {
            GameParameter.Instance?.scenarioData.SaveProgress();
            CheckAndPlayScenario();
        });
    }

    /// <summary>Plays an event's dialogue, remembering that one is under way until it ends.</summary>
    internal void PlayEventDialogue(string event_id, Action onEnd)
    {
        _eventDialogues++;
        World.Log.Info("event dialogue: " + event_id);
        var ended = false;
        PlayDialogEvent(event_id, () =>
        {
            if (ended) return;
            ended = true;
            _eventDialogues--;
            onEnd();
        });
    }
}
