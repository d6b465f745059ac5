using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;

namespace Grimhold.UI;

/// <summary>A button that cannot be pressed also looks it: faded to half.</summary>
public static class UsableButton
{
    public static void Set(Button? button, bool usable)
    {
        if (button == null) return;
        button.interactable = usable;
        var group = button.GetComponent<CanvasGroup>() ?? button.gameObject.AddComponent<CanvasGroup>();
        group.alpha = usable ? 1f : 0.5f;
    }
}
