/*
 * Receives the press; a world object is only hit through this interface.
 */
namespace Grimhold.Platform.Input;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
