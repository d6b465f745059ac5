/*
 * Receives pointer moves while held, even outside the pressed object's bounds.
 */
namespace Grimhold.Platform.Input;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
