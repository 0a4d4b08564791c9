using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Views;

/// <summary>
/// A bare scene for the views: a "board" node to put pooled views on, with the game started as for any
/// development scene (game folder, sounds, language), so templates load by their resource paths.
/// </summary>
internal static class ViewsFixture
{
    public const string Scene = "views_test";

    public static GameHost Start(int seed = 1)
    {
        var game = new GameHost(seed);
        game.Host.Scenes.Register(Scene, scene =>
        {
            var board = scene.CreateNode("board");
            board.Size = new Vec2(720, 1280);
        });
        return game.Start(Scene);
    }

    public static Node Board(GameHost game) => game.Get("board");

    /// <summary>An object of the pool <paramref name="path"/>, placed on the board (pool loads finish a frame later).</summary>
    public static Node Fetch(GameHost game, string path, Node? parent = null)
    {
        Node? got = null;
        PoolMgr.GetInstance().GetObj(path, n => got = n);
        game.StepUntil(() => got != null, 10, "pool object " + path);
        got!.SetParent(parent ?? Board(game));
        got.Position = Vec2.Zero;
        got.SetScale(1);
        return got;
    }

    public static List<Node> Idle(string path) =>
        PoolMgr.GetInstance().poolDic.TryGetValue(path, out var pool) ? pool.poolList : new List<Node>();
}
