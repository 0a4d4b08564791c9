/*
 * Runs the demonstration scene once per language and reads the texts of the last drawn frame from
 * the headless renderer. Title, toast and caption must appear in the chosen language.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

/// <summary>The framework's demonstration scene in the game's language.</summary>
public sealed class DemoSceneTests
{
    [Theory]
    [InlineData("en", "PairLink", "Not enough coins", "Loading…", "金币不足")]
    [InlineData("zh", "配对连线", "金币不足", "加载中…", "Not enough coins")]
    public void Every_text_it_shows_comes_from_the_label_table_of_the_language(string language, string title, string toast,
        string caption, string otherLanguage)
    {
        using var game = new GameHost(language: language).Start(FrameworkDemoScene.SceneName);
        game.Step(30);
        game.Host.Render();

        var drawn = (HeadlessRenderBackend)game.Host.RenderBackend;
        Assert.True(drawn.LastFrameDrew(title));
        Assert.True(drawn.LastFrameDrew(toast));
        Assert.True(drawn.LastFrameDrew(caption));
        // The toast text of the other language must be absent, which catches a label that ignores
        // the language setting.
        Assert.False(drawn.LastFrameDrew(otherLanguage));
    }
}
