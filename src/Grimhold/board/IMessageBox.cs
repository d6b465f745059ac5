using Grimhold.Platform.Drawing;

namespace Grimhold.Board;

/// <summary>The HUD's yes-or-no question: the answer goes to <see cref="ResultCallback"/>.</summary>
public interface IMessageBox
{
    Action<bool>? ResultCallback { get; set; }
    Label? ContentText { get; }
    void Show();
}
