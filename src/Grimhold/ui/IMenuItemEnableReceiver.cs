namespace Grimhold.UI;

/// <summary>Told by a page of a window whenever that page becomes active; any object above it may listen.</summary>
public interface IMenuItemEnableReceiver
{
    void OnMenuItemEnable();
}
