/*
 * Holds one text record that TextDataManager builds with a lower-cased ID, also its dictionary
 * key, and reads one language from per lookup.
 */
namespace Grimhold.Data;

/// <summary>One localised text in its three languages.</summary>
public sealed class TextData
{
    public string ID;
    public string ContentKR;
    public string ContentEN;
    public string ContentCN;

    public TextData(string id, string kr, string en, string cn)
    {
        ID = id;
        ContentKR = kr;
        ContentEN = en;
        ContentCN = cn;
    }
}
