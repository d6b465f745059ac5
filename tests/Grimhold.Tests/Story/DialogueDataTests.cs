/*
 * Loads the dialogue table in three languages and checks what its blocks refer to: a portrait has
 * to be known to the dialogue window, be in the art catalogue and come with a speaker, and a music
 * index has to stay below the end of the track list.
 */
using Grimhold.Data;
using Grimhold.Desktop.Art;
using Grimhold.Sound;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>What the shipped dialogues name outside their text: portraits and music.</summary>
public class DialogueDataTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void Every_block_names_a_portrait_that_is_drawn_and_music_that_exists(SystemLanguage language)
    {
        var host = new HeadlessHost();
        GameData.SetLanguage(language);
        var dialogues = host.Add<DialogueTextDataManager>();

        // An empty table would otherwise pass, since the loops below would have nothing to check.
        Assert.NotEmpty(dialogues.database);
        foreach (var e in dialogues.database)
        foreach (var block in e.ContentData)
        {
            var where = $"{e.EventID} block {block.TextID}";
            if (block.ImagePath.Length > 0)
            {
                Assert.True(DialoguePortraits.Find(block.ImagePath) != null, $"{where}: no portrait '{block.ImagePath}'");
                Assert.True(ArtCatalog.Contains(block.ImagePath), $"{where}: '{block.ImagePath}' is not drawn");
                // A face always comes with the name of who speaks.
                Assert.False(string.IsNullOrEmpty(block.CharacterName), $"{where}: a portrait without a name");
            }
            // Only the upper end is checked: zero and negative indexes pass, being the values that
            // keep or pause the music.
            Assert.True(block.bgmIndex < (int)BGMType.Max, $"{where}: no music track {block.bgmIndex}");
        }
    }
}
