namespace Grimhold.Data;

/// <summary>What the lobby lends the saved-data upgrade: its counters, the explain panel, the new-partner check.</summary>
public interface ISavedDataUpgradeUi
{
    /// <summary>Refreshes the coin counter (which saves the assets) and the portal display.</summary>
    void RefreshAssetsAndPortal();

    /// <summary>Shows the message in the explain panel and runs <paramref name="onClosed"/> once when it closes.</summary>
    void ShowExplain(string message, Action onClosed);

    /// <summary>Shows the new-partner panel when pets were newly reached between the two scores.</summary>
    void ShowNewPartners(int fromScore, int toScore);
}
