namespace Grimhold.Platform;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
