using System.Text.Json;

namespace Grimhold.Data;

/// <summary>
/// A single-instance manager of one data table: loads it when it wakes and on every reload. A table
/// that fails to load leaves the records of the last good load in place.
/// </summary>
public abstract class DataTableManager<T> : Singleton<T> where T : DataTableManager<T>
{
    public JsonElement? jsonData;
    public bool IsDataInited;

    /// <summary>The table's resource name, e.g. "GameData/textData".</summary>
    protected abstract string Resource { get; }

    /// <summary>True for a table that keeps the text of one language only: it reloads on a language change.</summary>
    protected virtual bool FollowsLanguage => false;

    protected internal override void Awake()
    {
        base.Awake();
        Reload();
        if (FollowsLanguage) World.Services.Language.Reloading += Reload;
    }

    protected internal override void OnDestroy()
    {
        if (FollowsLanguage) World.Services.Language.Reloading -= Reload;
    }

    public void Reload()
    {
        var parsed = DataTableReader.Load(Resource, name, World.Log);
        if (parsed == null) return;
        jsonData = parsed;
        ClearDatabase();
        ConstructItemDatabase();
    }

    protected abstract void ClearDatabase();

    /// <summary>Builds the records from <see cref="jsonData"/>.</summary>
    public abstract void ConstructItemDatabase();
}
