namespace Grimhold.Data;

/// <summary>The story progress: the step reached and the parameters recorded with it.</summary>
public sealed class ScenraioProcessData
{
    public const string SaveProgressNumberName = "SaveProgressName";
    public const string SaveProgressParametersName = "SaveProgressParametersName";

    public int progress_number;
    public List<string> parameters = new();

    public void SaveProgress()
    {
        var store = GameParameter.Stores.Store;
        store.SetInt(SaveProgressNumberName, progress_number);
        store.SetString(SaveProgressParametersName, string.Join("|", parameters));
    }

    public void LoadProgress()
    {
        var store = GameParameter.Stores.Store;
        parameters.Clear();
        progress_number = store.GetInt(SaveProgressNumberName, 0);
        // An empty text still yields one empty piece; the stored form cannot tell the two apart.
        parameters.AddRange(store.GetString(SaveProgressParametersName, "").Split('|'));
    }
}
