using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.Home;

/// <summary>The statistics and about pages from the home screen's settings, and the reset behind them, on a real prefs.db.</summary>
public sealed class RecordPagesTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameHost game;

    public RecordPagesTests() => game = new GameHost(realStore: true, dataFolder: data.Path);

    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    private void OpenSettingsFromHome()
    {
        game.Start(HomeScene.SceneName).Step(2);
        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepUntil(() => game.Find("Canvas/setting") != null, what: "the settings dialog").StepSeconds(1.2f);
    }

    private string Value(int row) => game.Get("Canvas/" + ScreenNames.Statistics + "/panel/row" + row + "/value").GetComponent<Label>()!.Text;

    [Fact]
    public void The_statistics_page_shows_the_stored_record_and_the_reset_asks_twice_then_starts_afresh()
    {
        game.Prefs.SetString(PlayStats.Key, new PlayStats { won = 1234, lost = 6, winRun = 2, bestWinRun = 9, pairs = 40, props = 3, seconds = 7380 }.ToJson());
        game.Prefs.SetString(G1_ZOMIR_Global.localKey.COIN, "5000");
        // A file of the player's own beside the save: the reset leaves it as it is.
        string own = Path.Combine(data.Path, "my notes.txt");
        File.WriteAllText(own, "level 12 was hard");
        OpenSettingsFromHome();
        Assert.True(game.Get("Canvas/setting/panel/stats").ActiveInHierarchy);

        game.Tap("Canvas/setting/panel/stats");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.Statistics) != null, what: "the statistics page").StepSeconds(0.6f);
        Assert.Equal(["1,234", "6", "99 %", "9", "40", "3", "2 h 3 min", "–", "–", "–", "0", "0"],
            Enumerable.Range(0, 12).Select(Value));

        // The first question can be declined; nothing changes.
        game.Tap("Canvas/" + ScreenNames.Statistics + "/panel/reset").StepSeconds(0.8f);
        game.Tap("Canvas/" + ScreenNames.ResetConfirm + "/panel/cancel").StepSeconds(0.8f);
        Assert.Null(game.Find("Canvas/" + ScreenNames.ResetConfirm));
        Assert.Equal("5000", game.Prefs.GetString(G1_ZOMIR_Global.localKey.COIN));

        game.Tap("Canvas/" + ScreenNames.Statistics + "/panel/reset").StepSeconds(0.8f);
        game.Tap("Canvas/" + ScreenNames.ResetConfirm + "/panel/sure").StepSeconds(0.8f);
        Assert.Equal("5000", game.Prefs.GetString(G1_ZOMIR_Global.localKey.COIN));
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.db.bak-*"));
        game.Tap("Canvas/" + ScreenNames.ResetConfirm + "/panel/sure");
        // A first start: the loading scene, then level 1 with its guide.
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PairLink.Game.Framework.ResourcePaths.PlayScene, 60 * 30,
            "level 1 after the reset (now " + game.Host.Scenes.ActiveScene.Name + ")");

        string backup = Assert.Single(Directory.GetFiles(data.Path, "prefs.db.bak-*"));
        using (var copy = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backup + ";Mode=ReadOnly;Pooling=False"))
        {
            copy.Open();
            using var read = copy.CreateCommand();
            read.CommandText = "SELECT COUNT(*) FROM prefs WHERE key = 'Key_Gold'";
            Assert.Equal(1L, read.ExecuteScalar());
        }
        Assert.Equal(1, G1_ZOMIR_Global.addLevel(0));
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(0, PlayStats.Load().won);
        // The whole record went with the store, not only the figures a new start writes again.
        Assert.Equal(0, PlayStats.Load().bestWinRun);
        Assert.Equal("level 12 was hard", File.ReadAllText(own));
    }

    [Fact]
    public void The_about_page_shows_the_version_and_every_licence_text()
    {
        OpenSettingsFromHome();
        game.Tap("Canvas/setting/panel/about");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.About) != null, what: "the about page").StepSeconds(0.6f);
        Node page = game.Get("Canvas/" + ScreenNames.About);
        Assert.Contains(AboutVersion(), page.Find("panel/version")!.GetComponent<Label>()!.Text);
        Node content = page.Find("panel/scroll/content")!;
        var names = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).Name).ToList();
        foreach (string licence in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "LICENSES"), "*.txt"))
            Assert.Contains(Path.GetFileNameWithoutExtension(licence), names);
        Assert.Contains("MIT License", content.Find("code-PairLink-MIT")!.GetComponent<Label>()!.Text);
        // Each licence under a heading a player reads, not its file name.
        Assert.Equal("Code · PairLink (MIT)", content.Find("code-PairLink-MIT-title")!.GetComponent<Label>()!.Text);
        Assert.Equal("Font · LXGW WenKai (OFL)", content.Find("font-LXGW-WenKai-OFL-title")!.GetComponent<Label>()!.Text);
        // The code's licence shown in the game is the one at the root of the repository.
        Assert.Equal(File.ReadAllText(Path.Combine(RepoPaths.Assets, "..", "LICENSE")),
            File.ReadAllText(Path.Combine(RepoPaths.Assets, "LICENSES", "code-PairLink-MIT.txt")));

        // The settings under the page step aside while it is open, and come back when it closes.
        Assert.False(game.Get("Canvas/setting/panel").ActiveSelf);
        game.Tap("Canvas/" + ScreenNames.About + "/panel/close");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.About) == null, 120, "the about page closed");
        Assert.True(game.Get("Canvas/setting/panel").ActiveInHierarchy);
    }

    private static string AboutVersion()
    {
        string props = File.ReadAllText(Path.Combine(RepoPaths.Assets, "..", "Directory.Build.props"));
        return System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
    }
}
