/*
 * Called after OnPointerUp when a UI press ends over the element.
 */
namespace Grimhold.Platform.Input;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
