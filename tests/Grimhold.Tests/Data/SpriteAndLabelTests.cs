/*
 * Checks the lookup of pet pictures by name and the button component that fills a Label from the
 * text table. MultiLangButton takes its text by Text_ID once a TextDataManager exists, and
 * refreshes it when GameData.SetLanguage is called.
 */
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Data;

public class SpriteAndLabelTests
{
    [Theory]
    [InlineData("pet_01", true)]
    [InlineData("pet_41", true)]
    [InlineData("pet_42", false)]
    [InlineData("PET_01", false)]
    [InlineData("pet_1", false)]
    public void Pet_pictures_are_found_by_their_exact_name(string name, bool found)
    {
        var w = HeadlessHost.WithFixtureTables();
        var sprites = w.Add<SpriteData>();
        // A found picture is returned as its own name and a missing one as null. Case and the
        // leading zero both matter.
        Assert.Equal(found ? name : null, sprites.GetPetSprite(name));
    }

    [Fact]
    public void A_label_shows_its_text_and_follows_a_language_change()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Tables[GameDataResources.TextData] = Fixtures.Table(Fixtures.Text("UI_BUILD", "짓기", "Build", "建造"));
        var button = new GameObject("BuildButton");
        var label = button.AddComponent<Label>();
        button.AddComponent<MultiLangButton>(b => b.Text_ID = "UI_BUILD");
        w.Add<TextDataManager>("Texts");
        // The text manager is added after the button, so the label is checked once a frame has let
        // the button fetch its text.
        w.Frame();
        Assert.Equal("Build", label.text);

        GameData.SetLanguage(SystemLanguage.ChineseSimplified);
        Assert.Equal("建造", label.text);

        // A destroyed button must stop listening for language changes. The label object can still
        // be read and has to keep its last text.
        GameObject.DestroyImmediate(button);
        GameData.SetLanguage(SystemLanguage.Korean);
        Assert.Equal("建造", label.text);
    }

    [Fact]
    public void Without_a_label_it_logs_and_does_nothing()
    {
        var w = HeadlessHost.WithFixtureTables();
        w.Add<MultiLangButton>("Plain", b => b.Text_ID = "UI_BUILD");
        w.Frame();
        // The error names the object, so the broken button can be found in the scene.
        Assert.Equal(new[] { "텍스트 컴포넌트 캐싱 실패 : Plain" }, w.Lines(LogLevel.Error));
    }
}
