namespace Grimhold.Platform.Stores;

/// <summary>Ordinary preferences, stored as they are: no obscuring, no signature.</summary>
public interface IPlainPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int v);
    bool HasKey(string key);
    void Flush();
}
