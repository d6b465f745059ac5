/*
 * Called at the press itself, right after OnPointerDown, before any movement.
 */
namespace Grimhold.Platform.Input;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
