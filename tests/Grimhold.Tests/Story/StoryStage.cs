using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Sound;
using Grimhold.Story;
using Grimhold.Tests.Data;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>
/// A small scene for dialogues: a dialogue table of the test's own rows, the music player, the
/// dialogue window under a window stack, an event player, and a Door, an A and a B to hide.
/// </summary>
internal sealed class StoryStage
{
    public const string SceneName = "StoryStage";
    /// <summary>A window a line may open over the dialogue, as a new pet's does.</summary>
    public const string OtherKey = "Other";

    public HeadlessHost Host { get; }
    public DialogueManager Dialogue { get; private set; } = null!;
    public GameEventManager Events { get; private set; } = null!;
    public int Ended { get; private set; }

    public StoryStage(params object[] rows) : this(null, rows) { }

    public StoryStage(Action<HeadlessHost>? setup, params object[] rows)
    {
        Host = new HeadlessHost();
        Host.Tables[GameDataResources.DialogueData] = Fixtures.Table(rows);
        setup?.Invoke(Host);
        Host.World.Scenes.Register(SceneName, _ =>
        {
            if (GameParameter.Instance == null) new GameObject("GameParameter").AddComponent<GameParameter>();
            new GameObject("AudioManager").AddComponent<AudioManager>();
            foreach (var name in new[] { "Door", "A", "B" }) new GameObject(name);
            Dialogue = StoryBuilder.Build(DialogPosition.Bottom);
            WindowsBuilder.Window(OtherKey, "OtherPanel", 0.5f);
            new GameObject("UIController").AddComponent<UIController>();
            Events = new GameObject("GameEventManager").AddComponent<GameEventManager>();
        });
        Host.Load(SceneName);
        Host.Frame();
    }

    public DialogPanelBehaviour Box => Dialogue.CurrentDialogBox ?? Dialogue.DialogueBox[(int)DialogPosition.Bottom]!.GetComponent<DialogPanelBehaviour>()!;
    public string Shown => Box.dialogText!.text;
    public bool WindowOpen => UIController.Instance!.IsTop(Dialogue.pair);
    public AudioManager Audio => AudioManager.Instance!;
    public GameObject Object(string name) => Host.World.FindByName(name)!;

    public void Play(string id) => Events.PlayDialogEvent(id, () => Ended++);

    /// <summary>A tap on the box, as the player makes it.</summary>
    public void Tap() => Host.Tap(Box.gameObject);

    public int Blips => Host.Audio.Played.Count(p => p.clip == DialogueManager.TalkClip);

    /// <summary>Runs until the line on show is complete.</summary>
    public void UntilComplete() => Host.RunUntil(() => Dialogue.IsStreamEnd);
}
