using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Props;

/// <summary>
/// The play screen at level 2 on a 5 × 8 board whose configuration the test chooses (its level props and the
/// bomb's countdown), reached as a returning player reaches it: loading scene, home screen, play button.
/// The host answers videos as the test says and records the analytics events.
/// </summary>
internal static class PropsFixture
{
    public const int Level = 2;

    /// <summary>The configuration every props test plays: 130 s, no slides, no automatic hint.</summary>
    public static G1_ZOMIR_LevelAi.levelConfig Config(List<int>? props = null, int bombTime = 60) => new()
    {
        n = 5,
        m = 8,
        time = 130,
        prop = props ?? [],
        bombTime = bombTime,
        starGoal = [40, 62, 82],
        diffcu = 2,
        autoHintTime = -1,
    };

    /// <summary>
    /// Starts the game and steps until the level's board stands. <paramref name="dataFolder"/> with a real
    /// store continues the game saved there (a restart of the program).
    /// </summary>
    public static GameHost Start(out TestDoors doors, List<int>? props = null, int bombTime = 60, string language = "en",
        string? dataFolder = null, IAudioBackend? audio = null, int seed = 1)
    {
        var game = new GameHost(seed, realStore: dataFolder != null, language: language, audio: audio, dataFolder: dataFolder);
        doors = new TestDoors();
        MO_Tool.host = doors;
        if (G1_ZOMIR_Global.addLevel(0) < Level)
            G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, Level.ToString(CultureInfo.InvariantCulture));
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home scene");
        G1_ZOMIR_LevelAiStore.curConfig = Config(props, bombTime);
        game.StepSeconds(0.5f);
        game.Tap("Canvas/scroll/pages/home/playBtn");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "play scene");
        PlayFixture.WaitForBoard(game);
        return game;
    }

    public static G1_ZOMIR_Game Play(GameHost game) => PlayFixture.Controller(game);

    /// <summary>Sets the coin balance and the stock of each prop (in the bar's order).</summary>
    public static void Wallet(int coins, params int[] stock)
    {
        G1_ZOMIR_CoinMgr.add(coins - G1_ZOMIR_CoinMgr.getVal());
        for (int i = 0; i < stock.Length; i++)
        {
            string key = G1_ZOMIR_Global.propKey[i];
            G1_ZOMIR_Global.getPropNumByKey(key, stock[i] - G1_ZOMIR_Global.getPropNumByKey(key, 0));
        }
    }

    public static int Stock(int index) => G1_ZOMIR_Global.getPropNumByKey(G1_ZOMIR_Global.propKey[index], 0);

    public static Node Button(GameHost game, int index) =>
        game.Get("Canvas/bottomUI/wrap/" + G1_ZOMIR_Global.propKey[index]);

    /// <summary>What the button's badge says and whether it shows the "add" badge.</summary>
    public static (string text, Color color, bool add) Badge(GameHost game, int index)
    {
        Node b = Button(game, index);
        Label lab = b.Find("coin/Text")!.GetComponent<Label>()!;
        return (lab.Text, lab.Color, b.Find("add")!.ActiveSelf);
    }

    /// <summary>Taps the prop button and lets the prop's animations and its 1.2-s delay run out.</summary>
    public static void UseProp(GameHost game, int index)
    {
        game.Tap(Button(game, index));
        game.StepSeconds(2f);
    }

    /// <summary>Whether the toast shows <paramref name="text"/>.</summary>
    public static bool Toast(string text)
    {
        var toasts = ShowToastMgr.GetInstance();
        if (toasts is null) return false;
        var labels = new List<Label>();
        toasts.Node.GetComponentsInChildren(labels);
        return labels.Exists(l => l.Text == text && l.Node.ActiveInHierarchy);
    }

    /// <summary>Puts the marker of <paramref name="type"/> on <paramref name="tile"/> as the level set-up does.</summary>
    public static Node AttachProp(G1_ZOMIR_Game play, G1_ZOMIR_LinkItem tile, int type)
    {
        Node? marker = null;
        MO_Tool.pool.GetObj(PropTable.markerPath(type), m => marker = m);
        marker!.SetParent(tile.Node);
        marker.Position = Vec2.Zero;
        marker.SetScale(1f);
        tile.propNd = marker;
        play.linkConfig![tile.n][tile.m].levelModeProp = type;
        play.curProp!.Add(type);
        return marker;
    }

    /// <summary>The tile that carries the prop node of <paramref name="type"/>, or null.</summary>
    public static G1_ZOMIR_LinkItem? Carrier(G1_ZOMIR_Game play, int type) =>
        PlayFixture.Tiles(play).FirstOrDefault(t => t.propNd != null && play.linkConfig![t.n][t.m].levelModeProp == type);

    /// <summary>Closes the guide on screen with its "Got it" button.</summary>
    public static void CloseGuide(GameHost game) => game.Tap("Canvas/guideMask/desc/ok");

    /// <summary>The guide is on screen: its mask shows and holds the tile's copy.</summary>
    public static bool GuideShown(G1_ZOMIR_Game play) =>
        play.guideMask.ActiveSelf && play.guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName) != null;
}

/// <summary>A host that records analytics events and answers video requests as the test sets.</summary>
internal sealed class TestDoors : IHostDoors
{
    public List<string> Events { get; } = new();

    /// <summary>Whether the next video requests are watched to the end.</summary>
    public bool VideoWatched { get; set; }

    public int Count(string name) => Events.Count(e => e == name);

    public void lookVideo(Action? success, Action? fail)
    {
        if (VideoWatched) success?.Invoke();
        else fail?.Invoke();
    }

    public void showSpotByPause() { }
    public void showSpotByEnd() { }
    public void DotGame(int type) => Events.Add("DotGame " + type);
    public void eventGameDot(string key) => Events.Add(key);
    public bool getBoolValue(string key, bool flag) => flag;
    public void initReceiver() { }
    public void initInspector() { }
}
