using System.Collections;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Sound;
using Grimhold.UI;

namespace Grimhold.Story;

/// <summary>
/// Shows one block of a dialogue in its window: the speaker, the portrait, and the lines one at a
/// time, each typed out a character at a time with a soft blip. A tap hurries a line, the next tap
/// goes on, and the block ends after its last line. The codes of a block's first line run before
/// it shows. Escape, Space and Enter act as a tap.
/// </summary>
public sealed class DialogueManager : Singleton<DialogueManager>
{
    public const float CharacterSeconds = 0.05f;
    public const float TalkVolume = 0.3f;
    /// <summary>The talk blip's clip.</summary>
    public const string TalkClip = "DIALOGUE_TALK";
    // The rest of a line is there but unseen while it types, so the words never shift.
    private const string HiddenOpen = "<color=#00000000>";
    private const string HiddenClose = "</color>";

    private enum LineState { Idle, Preparing, Streaming, Shown, Aside }

    public UI_CanvasCameraPair? pair;
    public readonly List<GameObject> HideUITargets = new();
    public GameObject? skipButton;
    /// <summary>The boxes by <see cref="DialogPosition"/>.</summary>
    public GameObject?[] DialogueBox = Array.Empty<GameObject?>();
    public DialogPosition dialogPosition = DialogPosition.Bottom;
    public DialogPanelBehaviour? CurrentDialogBox;
    public readonly CallbackList EndDialogCallback = new();
    public AudioSource? talkSoundFX;
    public Image? Background;
    public Color DefaultColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>
    /// The control a dialogue's lines point at, by event id ("press the Build button"): its box
    /// goes to the other side of the screen and the control is framed above the dim.
    /// </summary>
    public readonly Dictionary<string, GameObject> Pointers = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>The frame drawn around the pointed control, in the dialogue's window.</summary>
    public Image? ControlFrame;
    /// <summary>The event whose dialogue plays now; set by the event player.</summary>
    public string CurrentEventId = "";

    private bool dialogActive;
    private string[] dialogLines = Array.Empty<string>();
    private int currentLineIndex;
    private LineState _state;
    private ScriptCodeRunner? _runner;
    private readonly List<string> _queued = new();
    // Windows a line's codes asked for (a new pet's): they open once the player is past that line.
    private readonly List<Presentation> _introduced = new();

    public bool IsDialogActivate => dialogActive;
    public bool IsStreamEnd { get; private set; }
    public int CurrentLineIndex => currentLineIndex;
    /// <summary>The lines of the running block, the first one as shown (its codes taken out).</summary>
    public IReadOnlyList<string> DialogLines => dialogLines;
    /// <summary>True while the codes of a block's first line are being carried out ("[wait]").</summary>
    public bool IsPreparing => _state == LineState.Preparing;

    /// <summary>The dialogue's turn among the windows that ask for attention, while an event plays it.</summary>
    public Presentation? Turn { get; set; }

    private ScriptCodeRunner Runner => _runner ??= new ScriptCodeRunner(World, ClearScreen, AddParameter);

    /// <summary>Objects hidden by "[disableobject]" in dialogue lines, for "[enableobject]".</summary>
    public List<GameObject> HandledObjects => Runner.HandledObjects;

    protected internal override void Awake()
    {
        base.Awake();
        pair ??= GetComponent<UI_CanvasCameraPair>() ?? gameObject.GetComponentInParent<UI_CanvasCameraPair>();
        // The back key with the dialogue on top hurries or turns the page like a tap; it never
        // closes the window under a running event.
        pair?.OnCancelRequest.Add(OnClickDialogueBox);
        if (pair != null) pair.TakesConfirm = true;
        foreach (var box in DialogueBox) box?.SetActive(false);
    }

    private static void AddParameter(string name) => GameEventManager.Instance?.AddParameter(name);

    protected internal override void Update()
    {
        if (!dialogActive) return;
        var input = World.Input;
        if (!input.AnyKeyDown || !ControlBindings.Current.Pressed(input, GameAction.Confirm)) return;
        if (UIController.Instance is { } ui && !ui.IsTop(pair)) return;
        // With a control framed (the skip button, say), the confirm key is that control's.
        if (FocusNavigator.Instance is { IsShowing: true }) return;
        OnClickDialogueBox();
    }

    /// <summary>Shows one block; <paramref name="blur"/> and <paramref name="duration"/> are not used.</summary>
    public void StartDialogue(string[] lines, string name, string imagePath, bool blur = false, float duration = 0f)
    {
        var pointed = PointedControl;
        // What the line points at stays in sight: the menu holding it is not put away.
        foreach (var o in HideUITargets) o.SetActive(pointed != null && IsWithin(pointed, o));
        var position = BoxPosition(pointed);
        var index = (int)position;
        if (CurrentDialogBox != null && CurrentDialogBox != BoxAt(index)) CurrentDialogBox.gameObject.SetActive(false);
        CurrentDialogBox = BoxAt(index);
        PlaceSkip();
        FrameControl(pointed);
        dialogActive = true;
        SetLobbyState(GameState.AnimationPlaying);
        skipButton?.SetActive(true);
        var box = CurrentDialogBox;
        if (box != null)
        {
            box.duration = 0f;
            box.gameObject.SetActive(true);
            if (box.dialogText != null) box.dialogText.text = "";
            box.Marker?.Hide();
            ShowSpeaker(box, name, imagePath);
        }
        else
        {
            World.Log.Warning($"dialogue box {dialogPosition} is missing; the block plays without one");
        }
        if (Background != null) Background.color = DefaultColor;

        // The block's lines are copied: the first one is rewritten without its codes.
        dialogLines = (string[])lines.Clone();
        currentLineIndex = 0;
        IsStreamEnd = false;
        StopAllCoroutines();
        if (dialogLines.Length == 0)
        {
            World.Log.Warning("dialogue block without lines; skipped");
            EndDialogue();
            return;
        }
        _state = LineState.Preparing;
        StartCoroutine(PrepareFirstLine());
    }

    private DialogPanelBehaviour? BoxAt(int index) => index >= 0 && index < DialogueBox.Length ? DialogueBox[index]?.GetComponent<DialogPanelBehaviour>() : null;

    /// <summary>The control the playing dialogue points at, if the scene named one that is in sight.</summary>
    public GameObject? PointedControl =>
        Pointers.TryGetValue(CurrentEventId, out var o) && !o.IsDestroyed && o.activeInHierarchy ? o : null;

    /// <summary>The scene's box, unless it would lie over the pointed control: then the one on the other side.</summary>
    public DialogPosition BoxPosition(GameObject? pointed)
    {
        if (pointed == null || (dialogPosition != DialogPosition.Top && dialogPosition != DialogPosition.Bottom)) return dialogPosition;
        return ScreenRect(pointed).center.Y < GameSettings.CanvasHeight / 2f ? DialogPosition.Bottom : DialogPosition.Top;
    }

    private static bool IsWithin(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    // Where a control lies on the screen, in canvas pixels: a UI element by its rectangle, a
    // world object (the portal) by its point under the main camera.
    private static (System.Numerics.Vector2 center, System.Numerics.Vector2 size) ScreenRect(GameObject o)
    {
        if (o.GetComponent<RectTransform>() is { } rect)
        {
            var s = o.lossyScale;
            return (new(o.position.X, o.position.Y), new(rect.sizeDelta.X * MathF.Abs(s.X), rect.sizeDelta.Y * MathF.Abs(s.Y)));
        }
        var camera = Camera.main;
        var at = camera?.WorldToScreenPoint(o.position) ?? o.position;
        var units = camera != null ? camera.PixelsPerUnit : 100f;
        return (new(at.X, at.Y), new(units * 1.6f, units * 1.6f));
    }

    // How far the frame keeps from the screen's edge, so its whole line shows.
    private const float FrameEdgeGap = 3f;

    private void FrameControl(GameObject? pointed)
    {
        if (ControlFrame == null) return;
        ControlFrame.gameObject.SetActive(pointed != null);
        if (pointed == null) return;
        var (center, size) = ScreenRect(pointed);
        var frame = ControlFrame.gameObject;
        // Kept inside the screen: a control at its edge is framed on the sides that show.
        var (halfW, halfH) = (size.X / 2 + 12, size.Y / 2 + 12);
        var left = MathF.Max(center.X - halfW, FrameEdgeGap);
        var right = MathF.Min(center.X + halfW, GameSettings.CanvasWidth - FrameEdgeGap);
        var top = MathF.Max(center.Y - halfH, FrameEdgeGap);
        var bottom = MathF.Min(center.Y + halfH, GameSettings.CanvasHeight - FrameEdgeGap);
        // The frame is a child of the full-screen panel, whose centre is the screen's.
        frame.localPosition = new System.Numerics.Vector3((left + right - GameSettings.CanvasWidth) / 2f, (top + bottom - GameSettings.CanvasHeight) / 2f, 0);
        if (frame.GetComponent<RectTransform>() is { } rect) rect.sizeDelta = new System.Numerics.Vector2(right - left, bottom - top);
    }

    // Skip sits at the outer corner of the box in use, clear of the name plate and the portrait.
    private void PlaceSkip()
    {
        var box = CurrentDialogBox?.gameObject;
        if (skipButton == null || box?.GetComponent<RectTransform>() is not { } rect) return;
        var half = rect.sizeDelta.Y / 2 + 40;
        var y = box.localPosition.Y > 0 ? box.localPosition.Y - half : box.localPosition.Y + half;
        skipButton.localPosition = new System.Numerics.Vector3(skipButton.localPosition.X, y, 0);
    }

    private void ShowSpeaker(DialogPanelBehaviour box, string name, string imagePath)
    {
        var plate = box.NamePlate;
        if (name.Length > 0)
        {
            plate?.SetActive(true);
            if (box.nameText != null) box.nameText.text = name;
        }
        else
        {
            plate?.SetActive(false);
        }
        box.SetPortrait(imagePath.Length > 0 ? DialoguePortraits.Find(imagePath) : null);
    }

    // The codes of the first line act first; the text left is what streams. A tap during the
    // pause of "[wait]" is ignored, so no tap can run ahead of what the line sets up.
    private IEnumerator PrepareFirstLine()
    {
        var queue = UIController.Instance?.Queue;
        var mark = queue?.WaitingCount ?? 0;
        var text = Runner.Process(dialogLines[0], _queued);
        if (queue != null) _introduced.AddRange(queue.WaitingFrom(mark));
        dialogLines[0] = text;
        if (_queued.Count > 0)
        {
            var queued = _queued.ToArray();
            yield return Runner.RunQueued(queued);
        }
        if (text.Length > 0)
        {
            yield return Stream(0);
            yield break;
        }
        // Nothing to read: the box waits for the tap that moves on.
        _state = LineState.Shown;
        CurrentDialogBox?.Marker?.Prepare(MarkerFor(0));
        CurrentDialogBox?.Marker?.Show();
    }

    private DialogueMarkerType MarkerFor(int line) => line >= dialogLines.Length - 1 ? DialogueMarkerType.END : DialogueMarkerType.CONTINOUS;

    /// <summary>Stored lines write a line break as the two characters backslash and n.</summary>
    public static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    private IEnumerator Stream(int line)
    {
        _state = LineState.Streaming;
        IsStreamEnd = false;
        var box = CurrentDialogBox;
        box?.Marker?.Prepare(MarkerFor(line));
        var text = Unescape(dialogLines[line]);
        box?.gameObject.SetActive(true);
        if (Background != null) Background.color = DefaultColor;
        var talk = talkSoundFX;
        if (talk != null)
        {
            talk.GetComponent<VolumeController>()?.Refresh();
            if (talk.volume > 0f) talk.volume = TalkVolume;
        }
        var label = box?.dialogText;
        if (label != null) label.text = "";
        for (var i = 0; i < text.Length; i++)
        {
            if (label != null) label.text = string.Concat(text.AsSpan(0, i), HiddenOpen, text.AsSpan(i), HiddenClose);
            if (!char.IsWhiteSpace(text[i]) && talk != null && talk.volume > 0f) talk.Play();
            yield return Wait.Seconds(CharacterSeconds);
        }
        ShowWhole(text);
    }

    private void ShowWhole(string text)
    {
        var box = CurrentDialogBox;
        if (box?.dialogText != null) box.dialogText.text = text;
        box?.Marker?.Show();
        IsStreamEnd = true;
        _state = LineState.Shown;
    }

    /// <summary>The player's tap: completes a typing line, or goes on to the next line or the block's end.</summary>
    public void OnClickDialogueBox()
    {
        if (!dialogActive) return;
        switch (_state)
        {
            case LineState.Streaming:
                StopAllCoroutines();
                ShowWhole(Unescape(dialogLines[currentLineIndex]));
                break;
            case LineState.Shown:
                if (StepAsideFor(NextLine)) return;
                NextLine();
                break;
        }
    }

    private void NextLine()
    {
        currentLineIndex++;
        if (currentLineIndex < dialogLines.Length) StartCoroutine(Stream(currentLineIndex));
        else EndDialogue();
    }

    /// <summary>Skips what is left of the block: its later lines carry no codes, so nothing is lost.</summary>
    public void OnClickSkip()
    {
        if (!dialogActive || _state is LineState.Preparing or LineState.Aside) return;
        if (StepAsideFor(EndDialogue)) return;
        EndDialogue();
    }

    // What the line just read introduced opens now, one window at a time, with the dialogue out
    // of the way; the dialogue comes back and goes on once the last of them is closed.
    private bool StepAsideFor(Action then)
    {
        _introduced.RemoveAll(t => t.IsDone);
        if (_introduced.Count == 0 || Turn == null || UIController.Instance is not { } ui) return false;
        var first = _introduced.ToArray();
        _introduced.Clear();
        var was = _state;
        _state = LineState.Aside;
        if (!ui.Queue.StepAside(Turn, first, () =>
            {
                _state = was;
                then();
            }))
        {
            _state = was;
            return false;
        }
        return true;
    }

    public void EndDialogue()
    {
        // Runs once per block, however many taps arrive.
        if (!dialogActive) return;
        StopAllCoroutines();
        skipButton?.SetActive(false);
        ControlFrame?.gameObject.SetActive(false);
        foreach (var o in HideUITargets) o.SetActive(true);
        dialogActive = false;
        _state = LineState.Idle;
        _introduced.RemoveAll(t => t.IsDone);
        SetLobbyState(GameState.Playing);
        CurrentDialogBox?.gameObject.SetActive(false);
        currentLineIndex = 0;
        EndDialogCallback.Invoke();
    }

    public void CloseDialog()
    {
        var ui = UIController.Instance;
        if (ui != null && ui.IsTop(pair)) ui.CloseUI();
    }

    /// <summary>Runs the codes of a text that is not shown.</summary>
    public void RunScriptCode(string text) => StartCoroutine(Runner.Run(text));

    // "[clear]": the screen goes clear until the next line types.
    private void ClearScreen()
    {
        if (Background != null) Background.color = Background.color.WithAlpha(0f);
        CurrentDialogBox?.gameObject.SetActive(false);
    }

    private static void SetLobbyState(GameState state)
    {
        var lobby = LobbyManager.Instance;
        if (lobby != null) lobby.gameState = state;
    }
}
