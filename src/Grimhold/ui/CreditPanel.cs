using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>The credits: an older dialog that cannot be closed in its first second.</summary>
public sealed class CreditPanel : BaseDialogPanelBehaviour
{
    public Grimhold.Platform.Input.Button? CloseButton;
    /// <summary>Runs when the panel has been put away, so the window that holds it closes too.</summary>
    public Action? OnPutAway;
    private bool CanClose;
    private System.Numerics.Vector3 _rest;
    private bool _restKnown;

    public override void Show()
    {
        // The panel comes back to where the scene laid it, wherever the last close left it.
        if (Dialog != null)
        {
            if (!_restKnown) (_rest, _restKnown) = (Dialog.position, true);
            else Dialog.position = _rest;
        }
        CanClose = false;
        base.Show();
        Invoke(AllowClose, 1f);
    }

    private void AllowClose() => CanClose = true;

    public override void Close()
    {
        if (!CanClose) return;
        CanClose = false;
        base.Close();
    }

    public override void DisableObject()
    {
        base.DisableObject();
        OnPutAway?.Invoke();
    }
}
