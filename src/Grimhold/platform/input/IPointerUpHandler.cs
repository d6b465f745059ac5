namespace Grimhold.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
