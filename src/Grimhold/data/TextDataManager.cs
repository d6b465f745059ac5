using System.Text.Json;

namespace Grimhold.Data;

/// <summary>The localised text table; it holds all three languages and picks one at every lookup.</summary>
public sealed class TextDataManager : DataTableManager<TextDataManager>
{
    public readonly Dictionary<string, TextData> database = new();

    protected override string Resource => GameDataResources.TextData;

    protected override void ClearDatabase() => database.Clear();

    public override void ConstructItemDatabase()
    {
        if (jsonData is not { } root) return;
        foreach (var record in DataTableReader.Records(root, name, nameof(TextData), World.Log))
        {
            var id = DataTableReader.Text(record, "ID").ToLowerInvariant();
            database[id] = new TextData(id,
                DataTableReader.Lines(DataTableReader.Text(record, "kr")),
                DataTableReader.Lines(DataTableReader.Text(record, "en")),
                DataTableReader.Lines(DataTableReader.Text(record, "cn")));
        }
        IsDataInited = true;
    }

    /// <summary>The text of an id (any case) in the current language; a missing id comes back lower-cased.</summary>
    public string GetText(string id, params string[]? parameters)
    {
        var key = id.ToLowerInvariant();
        if (!database.TryGetValue(key, out var data)) return key;
        var text = GameData.GetLanguage() switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => data.ContentCN,
            SystemLanguage.Korean => data.ContentKR,
            _ => data.ContentEN,
        };
        return parameters is { Length: > 0 } ? ReplaceParam(text, parameters) : text;
    }

    /// <summary>"#PM_1", "#PM_2", … take the parameters in order; 1 goes first, so "#PM_10" shows the first followed by 0.</summary>
    public static string ReplaceParam(string text, string[]? parameters)
    {
        if (parameters == null) return text;
        for (var i = 1; i <= parameters.Length; i++)
            text = text.Replace("#PM_" + i, parameters[i - 1] ?? "");
        return text;
    }
}
