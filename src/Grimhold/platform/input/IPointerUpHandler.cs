/*
 * Called on the pressed object wherever the release lands, before any click.
 */
namespace Grimhold.Platform.Input;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
