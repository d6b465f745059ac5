namespace Grimhold.Platform;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
