namespace Grimhold.UI;

/// <summary>The credits: an older dialog that cannot be closed in its first second.</summary>
public sealed class CreditPanel : BaseDialogPanelBehaviour
{
    public Grimhold.Platform.Input.Button? CloseButton;
    private bool CanClose;

    public override void Show()
    {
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
}
