/*
 * Runs the localisation manager, its label component and its picture component against tables and
 * pictures written to a temporary folder. The constructor writes a zh and an en table, starts a
 * GameHost on that folder and sets the game name that is also the top folder of the assets. The
 * manager is static: its language, its loaded table and its lists of registered components are
 * shared by whatever uses it. Component cases add a node to the active scene and step the host
 * before reading results, after which setLanguage refreshes the registered components.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.I18n;

/// <summary>The localisation of a fresh game on label tables and pictures of the test's own.</summary>
public sealed class I18nMgrTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly GameHost game;

    public I18nMgrTests()
    {
        WriteTable("zh", "{\"hello\":\"你好 #0 和 #1\",\"plain\":\"确定\",\"n\":3}");
        WriteTable("en", "{\"hello\":\"Hello #0 and #1\",\"plain\":\"OK\"}");
        game = new GameHost(assetRoot: assets.Path);
        // Must equal the first folder used by WriteTable and WritePicture, since resource paths
        // begin with it.
        GlobalValue.GameName = "G1_ZOMIR";
    }

    private EngineHost host => game.Host;

    public void Dispose()
    {
        // The game ends before the folder it reads from is removed.
        game.Dispose();
        assets.Dispose();
    }

    private void WriteTable(string lang, string json)
    {
        string dir = Path.Combine(assets.Path, "G1_ZOMIR", "i18n", "res", "label");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, lang + ".json"), json);
    }

    private void WritePicture(string lang, string key, int w, int h)
    {
        string dir = Path.Combine(assets.Path, "G1_ZOMIR", "i18n", "res", "sprite", lang);
        Directory.CreateDirectory(dir);
        // a PNG header is all the headless renderer reads
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(png, 0);
        // Width and height go in as four bytes each, highest byte first, from offsets 16 and 20: a
        // width of 300 becomes 0, 0, 1, 44.
        png[16] = (byte)(w >> 24); png[17] = (byte)(w >> 16); png[18] = (byte)(w >> 8); png[19] = (byte)w;
        png[20] = (byte)(h >> 24); png[21] = (byte)(h >> 16); png[22] = (byte)(h >> 8); png[23] = (byte)h;
        File.WriteAllBytes(Path.Combine(dir, key + ".png"), png);
    }

    [Theory]
    [InlineData("ChineseSimplified", "zh")]
    [InlineData("ChineseTraditional", "zh")]
    [InlineData("Chinese", "zh")]
    [InlineData("English", "en")]
    [InlineData("Japanese", "en")]
    [InlineData("", "en")]
    public void The_language_follows_the_system_language_name(string system, string expected)
    {
        game.Device.SystemLanguageName = system;
        G1_ZOMIR_i18nMgr.checkInit();
        Assert.Equal(expected, G1_ZOMIR_i18nMgr.language);

        // The system language is switched to the opposite one before the second checkInit, so an
        // unchanged result shows that the first call settles the language.
        game.Device.SystemLanguageName = expected == "zh" ? "English" : "Chinese";
        G1_ZOMIR_i18nMgr.checkInit();
        Assert.Equal(expected, G1_ZOMIR_i18nMgr.language);
    }

    /// <summary>
    /// A null parameter fills its placeholder with nothing and the filling goes on, whereas an
    /// empty string stops it: "a", "", "c" replaces #0 and leaves #1 standing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "12" }, "Hello 12 and #1")]
    [InlineData(new[] { "a", "", "c" }, "Hello a and #1")]
    [InlineData(new[] { "", "b" }, "Hello #0 and #1")]
    [InlineData(new string[0], "Hello #0 and #1")]
    [InlineData(new[] { "x", "y" }, "Hello x and y")]
    [InlineData(new[] { null, "y" }, "Hello  and y")]
    [InlineData(new string?[] { null, null }, "Hello  and ")]
    public void Placeholders_are_filled_in_order_until_an_empty_parameter(string?[] para, string expected)
    {
        G1_ZOMIR_i18nMgr.setLanguage("en");
        Assert.Equal(expected, G1_ZOMIR_i18nMgr.getString("hello", para));
        Assert.Equal(expected, G1_ZOMIR_i18nMgr.getLabel("hello", para));
    }

    [Fact]
    public void Missing_keys_give_empty_text_or_the_key_and_a_missing_table_keeps_the_old_one()
    {
        // No language has been set yet, so there is no table and even a key that both files hold
        // gives empty text.
        Assert.Equal("", G1_ZOMIR_i18nMgr.getString("plain"));
        G1_ZOMIR_i18nMgr.setLanguage("zh");
        Assert.Equal("确定", G1_ZOMIR_i18nMgr.getString("plain"));
        // The table stores the number 3, which comes back as text.
        Assert.Equal("3", G1_ZOMIR_i18nMgr.getString("n"));
        Assert.Equal("", G1_ZOMIR_i18nMgr.getString("absent"));
        // getLabel falls back to the key where getString gives empty text.
        Assert.Equal("absent", G1_ZOMIR_i18nMgr.getLabel("absent"));

        // No fr table exists: the language name changes all the same, the zh texts stay in use and
        // the log names the failed language.
        G1_ZOMIR_i18nMgr.setLanguage("fr");
        Assert.Equal("fr", G1_ZOMIR_i18nMgr.language);
        Assert.Equal("确定", G1_ZOMIR_i18nMgr.getString("plain"));
        Assert.Contains(game.Log, l => l.Contains("\"fr\""));
    }

    [Fact]
    public void Labels_show_their_text_and_follow_a_change_of_language()
    {
        G1_ZOMIR_i18nMgr.setLanguage("en");
        var node = new Node("title");
        var label = node.AddComponent<Label>();
        var i18n = node.AddComponent<G1_ZOMIR_i18nLabel>();
        i18n.i8n_string = "hello";
        host.Scenes.ActiveScene.Add(node);
        host.Step();
        // Without parameters of its own the label behaves as if given two nulls, so both
        // placeholders vanish and the spaces around them remain.
        Assert.Equal("Hello  and ", label.Text);

        // Empty strings stop the filling at #0, so the placeholders stay visible.
        i18n.init("hello", new[] { "", "" });
        Assert.Equal("Hello #0 and #1", label.Text);
        i18n.init("hello", new[] { "A", "B" });
        Assert.Equal("Hello A and B", label.Text);

        // The label keeps its key and parameters, so the new table's text is filled with A and B
        // again without another init or step.
        G1_ZOMIR_i18nMgr.setLanguage("zh");
        Assert.Equal("你好 A 和 B", label.Text);

        // Setting the property refreshes the text at once, and an unknown key is shown as itself.
        i18n.I18n_string = "nope";
        Assert.Equal("nope", label.Text);

        node.Destroy();
        host.Step();
        Assert.Empty(G1_ZOMIR_i18nMgr.labelArr);
    }

    [Fact]
    public void Pictures_take_the_localised_texture_at_its_size_or_keep_their_own()
    {
        WritePicture("en", "title", 300, 120);
        WritePicture("zh", "title", 280, 110);
        G1_ZOMIR_i18nMgr.setLanguage("en");

        // The starting size differs from both pictures, so a match below can come from the texture
        // alone.
        var node = new Node("logo") { Size = new Vec2(10, 10) };
        var image = node.AddComponent<Image>();
        var sprite = node.AddComponent<G1_ZOMIR_i18nSprite>();
        sprite.i8n_string = "title";
        host.Scenes.ActiveScene.Add(node);
        host.Step();
        Assert.Equal("G1_ZOMIR/i18n/res/sprite/en/title", image.Texture!.Path);
        Assert.Equal(new Vec2(300, 120), node.Size);

        G1_ZOMIR_i18nMgr.setLanguage("zh");
        Assert.Equal(new Vec2(280, 110), node.Size);

        // With no such picture the image keeps the zh texture it already had.
        sprite.I18n_string = "missing";
        Assert.Equal("G1_ZOMIR/i18n/res/sprite/zh/title", image.Texture!.Path);

        // enabling twice registers once; one destroy unregisters
        node.SetActive(false);
        node.SetActive(true);
        Assert.Single(G1_ZOMIR_i18nMgr.spriteArr);
        node.Destroy();
        host.Step();
        Assert.Empty(G1_ZOMIR_i18nMgr.spriteArr);
    }
}
