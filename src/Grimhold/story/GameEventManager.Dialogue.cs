namespace Grimhold.Story;

public sealed partial class GameEventManager
{
    /// <summary>Plays a whole dialogue event, block after block; <paramref name="endCallback"/> runs at the end.</summary>
    public void PlayDialogEvent(string event_id, Action? endCallback)
    {
        // The dialogue runner arrives with the dialogue work.
        endCallback?.Invoke();
    }

    /// <summary>Runs the script codes of a text without showing it.</summary>
    public void RunScriptCode(string text)
    {
    }
}
