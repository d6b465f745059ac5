using Grimhold.Data;

namespace Grimhold.UI;

/// <summary>The stack of the older dialogs (<see cref="BaseDialogPanelBehaviour"/>), apart from the window stack.</summary>
public sealed class DialogPanelManager : Singleton<DialogPanelManager>
{
    public readonly Stack<BaseDialogPanelBehaviour> panelStack = new();

    public bool IsPanelShowing => panelStack.Count > 0;
}
