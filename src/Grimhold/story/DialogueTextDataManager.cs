/*
 * Turns the flat dialogue table into nested events, blocks and lines, and serves events by id.
 * ConstructItemDatabase walks the rows once, in table order, with one open event and one open
 * block, closing each when its id changes. It appends to database without emptying it, so a reload
 * needs ClearDatabase first.
 */
using System.Text.Json;
using Grimhold.Data;

namespace Grimhold.Story;

/// <summary>
/// The dialogue lines in the language in force when loaded. Consecutive rows of one event form the
/// event; consecutive rows with one text id form a block.
/// </summary>
public sealed class DialogueTextDataManager : DataTableManager<DialogueTextDataManager>
{
    public readonly List<DialogueData> database = new();

    protected override string Resource => GameDataResources.DialogueData;

    protected override bool FollowsLanguage => true;

    protected override void ClearDatabase() => database.Clear();

    public override void ConstructItemDatabase()
    {
        if (jsonData is not { } parsed) return;
        var lang = GameData.GetLanguageAbbreviation();
        var current = new DialogueData();
        ContentData? block = null;
        var lines = new List<string>();

        void FinishBlock()
        {
            if (block == null) return;
            // ToArray copies the lines, so clearing the shared list below leaves the stored block
            // intact.
            block.ContentText = lines.ToArray();
            current.ContentData.Add(block);
            block = null;
            lines.Clear();
        }

        foreach (var row in DataTableReader.Records(parsed, name, nameof(DialogueData), World.Log))
        {
            var eventId = DataTableReader.Text(row, "EVENT_ID").ToLowerInvariant();
            // The length test keeps the blank starting event out of the list; with rows a, a, b,
            // event a is stored when b arrives.
            if (current.EventID.Length > 0 && current.EventID != eventId)
            {
                FinishBlock();
                database.Add(current);
                current = new DialogueData();
            }
            current.EventID = eventId;

            var textId = DataTableReader.Text(row, "TEXT_ID");
            // Name, picture and music come from the block's first row; later rows add only text.
            // An event change has already nulled block, so an equal text id in the next event
            // opens a new one.
            if (block == null || block.TextID != textId)
            {
                FinishBlock();
                block = new ContentData
                {
                    TextID = textId,
                    CharacterName = DataTableReader.Text(row, "NAME_" + lang),
                    ImagePath = DataTableReader.Text(row, "IMAGE_PATH").ToLowerInvariant(),
                    bgmIndex = DataTableReader.Int(row, "BGM_ID"),
                };
            }
            lines.Add(DataTableReader.Text(row, "TEXT_" + lang));
        }
        // No later row closes the last block and event, so that happens here.
        FinishBlock();
        database.Add(current);
        IsDataInited = true;
    }

    /// <summary>The first event with that id (any case), or null.</summary>
    public DialogueData? GetEventData(string event_id)
    {
        var id = event_id.ToLowerInvariant();
        foreach (var e in database)
            if (e.EventID == id) return e;
        return null;
    }
}
