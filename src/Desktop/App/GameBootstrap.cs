using PairLink.Engine;
using PairLink.Game;

namespace PairLink.Desktop.App;

/// <summary>The shell's side of the game's entry: the game registers its own scenes.</summary>
public static class GameBootstrap
{
    public const string LoadingScene = GameScenes.LoadingScene;

    public static void RegisterScenes(EngineHost host) => GameScenes.Register(host);

    /// <summary>The game's scene names alone, without a host.</summary>
    public static void RegisterScenes(ISceneRegistry scenes) => GameScenes.RegisterScenes(scenes);

    public static void BeforeFirstScene(string scene, GameScenes.StartMode? mode = null) => GameScenes.BeforeFirstScene(scene, mode);

    /// <summary>--print-board: every board the play screen deals goes to <paramref name="output"/> as a line.</summary>
    public static void PrintBoards(EngineHost host, TextWriter output) => PairLink.Game.Play.DealtBoardPrinter.Attach(host, output);
}
