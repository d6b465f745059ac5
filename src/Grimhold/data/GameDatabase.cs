using System.Text.Json;

namespace Grimhold.Data;

/// <summary>
/// A keyed data table loaded from a resource at creation. T1 is the record, T2 the concrete table,
/// which is also its single instance. Bad records and duplicate keys are logged and skipped.
/// </summary>
public abstract class GameDatabase<T1, T2> : Singleton<T2>
    where T1 : DatabaseObject
    where T2 : GameDatabase<T1, T2>
{
    public JsonElement? jsonData;
    protected readonly Dictionary<string, T1> database = new();
    public string filePath = "";
    protected bool isDataInited;

    public int Count => database.Count;
    public bool IsDataInitialized => isDataInited;

    protected internal override void Awake()
    {
        base.Awake();
        ConstructItemDatabase();
    }

    public virtual bool LoadJsonData(string path)
    {
        // A failed parse keeps an earlier one, if any.
        var parsed = DataTableReader.Parse(GameDataResources.Load(path), out var problem);
        if (parsed != null) jsonData = parsed;
        if (jsonData != null) return true;
        DataTableReader.Refused(path, name, problem, World.Log);
        return false;
    }

    public virtual void ConstructItemDatabase()
    {
        LoadJsonData(filePath);
        if (jsonData is not { } root) return;

        var recordType = typeof(T1).Name;
        database.Clear();
        foreach (var member in root.EnumerateObject())
        {
            var record = member.Value.ValueKind == JsonValueKind.Object ? MakeDataObject(member.Value) : null;
            if (record == null)
            {
                World.Log.Warning(DataTableReader.NullObjectMessage(name, recordType));
                continue;
            }
            if (!database.TryAdd(record.DataID, record))
                World.Log.Error(name + "(" + recordType + ") 중복키 발견 : " + record.DataID);
        }
        isDataInited = true;
        World.Log.Info(name + "(" + recordType + ")데이터베이스 초기화 완료. " + database.Count + "개 데이터");
    }

    /// <summary>Turns one record object into a record, or null when it cannot.</summary>
    protected abstract T1? MakeDataObject(JsonElement record);

    public virtual T1? GetObject(string id) => database.GetValueOrDefault(id);

    public Dictionary<string, T1> GetDataBase() => database;
}
