using System.Collections;
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Sound;

namespace Grimhold.UI;

/// <summary>
/// The older dialog family: a panel that slides in from the left over a fading background, keeps
/// its own stack in <see cref="DialogPanelManager"/>, and slides out to the right when closed.
/// </summary>
public class BaseDialogPanelBehaviour : Component
{
    public GameObject? Dialog;
    public Color BackgroundColor = Color.black;
    public Canvas? canvas;
    public bool UseMovingOnShow = true;
    public bool UseMovingOnClose = true;
    public bool UseDialogStack = true;

    private TweenHandle _move;

    protected internal override void Awake()
    {
        canvas ??= CanvasOf("UICanvas") ?? CanvasOf("TutorialCanvas");
    }

    private Canvas? CanvasOf(string objectName) => World.FindByName(objectName)?.GetComponent<Canvas>();

    public virtual void Show()
    {
        if (UseDialogStack)
        {
            var stack = DialogPanelManager.Instance?.panelStack;
            if (stack != null)
            {
                if (stack.Count > 0 && stack.Peek() == this) return;
                stack.Push(this);
            }
        }
        AudioManager.Play(SFXType.UI_BUTTON_PRESSED, 1f);
        gameObject.SetActive(true);
        if (UseMovingOnShow && Dialog != null)
        {
            var rest = Dialog.position;
            Dialog.position = ScreenPointOf(new Vector3(-5, 0, 0));
            KillMove();
            _move = Tweens.Move(Dialog, rest, 1f).Handle;
        }
        var background = GetComponent<Image>();
        if (background != null) StartCoroutine(FadeIn(background));
    }

    private IEnumerator FadeIn(Image background)
    {
        background.color = BackgroundColor.WithAlpha(0f);
        var elapsed = 0f;
        while (elapsed < 0.3f)
        {
            background.color = BackgroundColor.WithAlpha(elapsed / 0.3f * BackgroundColor.a);
            yield return null;
            elapsed += Time.deltaTime;
        }
        background.color = BackgroundColor;
    }

    public virtual void Close()
    {
        if (UseDialogStack)
        {
            var stack = DialogPanelManager.Instance?.panelStack;
            if (stack != null && stack.Count > 0) stack.Pop();
        }
        AudioManager.Play(SFXType.UI_BUTTON_PRESSED, 1f);
        if (UseMovingOnClose && Dialog != null)
        {
            KillMove();
            _move = Tweens.Move(Dialog, ScreenPointOf(new Vector3(5, 0, 0)), 1f).Handle;
        }
        Invoke(DisableObject, 0.3f);
    }

    /// <summary>Puts the panel away: runs by itself 0.3 s after a close, cutting the slide short.</summary>
    public virtual void DisableObject()
    {
        if (Dialog != null) Dialog.position = ScreenPointOf(Vector3.Zero);
        StopAllCoroutines();
        KillMove();
        // A story step may be waiting for this dialog to go away.
        IStoryCheck.Instance?.CheckAndPlayScenario();
        gameObject.SetActive(false);
    }

    private void KillMove()
    {
        _move.Kill();
        _move = default;
    }

    // Our canvases are laid out in screen pixels, so a world point is placed at its screen point.
    private static Vector3 ScreenPointOf(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return Vector3.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector3(s.X, s.Y, 0);
    }
}
