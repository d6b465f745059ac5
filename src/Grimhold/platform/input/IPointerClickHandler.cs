namespace Grimhold.Platform;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
