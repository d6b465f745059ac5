namespace Grimhold.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
