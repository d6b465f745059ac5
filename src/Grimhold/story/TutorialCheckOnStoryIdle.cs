namespace Grimhold.Story;

/// <summary>
/// Holds once no event dialogue plays any more. A dialogue can run the story check from inside
/// itself; an event started that way waits here instead of talking over the dialogue.
/// </summary>
public sealed class TutorialCheckOnStoryIdle : BaseTutorialStartStateChecker
{
    public override void StartChecking(Action? _OnComplete)
    {
        base.StartChecking(_OnComplete);
        if (!Busy) Complete();
    }

    private static bool Busy => GameEventManager.Instance is { } story && (story.IsDialogPlaying || story.IsEventDialoguePlaying);

    protected internal override void Update()
    {
        if (IsChecking && !Busy) Complete();
    }
}
