using PairLink.Engine;
using PairLink.Game.Play;

namespace PairLink.Game.Progress;

/// <summary>What the result pages ask of the play screen that lives on the scene object "Canvas".</summary>
public interface IPlayScreen
{
    /// <summary>Clears the board and, a frame later, sets up the level stored as current.</summary>
    void restartGame();

    /// <summary>Gives the timed-out level half its total time back; play waits for the next tap.</summary>
    void reviveGame();

    void clearScene();

    /// <summary>Hides the emptied board's panel until the next level lays out its board.</summary>
    void hideBoard() { }

    /// <summary>Slides the top and bottom bars in (<paramref name="show"/>) or off the screen.</summary>
    void showTopUI(bool show, float time);
}

/// <summary>
/// Finds the play screen the pages talk to: the play controller on "Canvas", or on a development scene
/// whatever stands in for it there.
/// </summary>
public static class PlayScreen
{
    public static IPlayScreen? find()
    {
        Node? canvas = Runtime.Find("Canvas");
        if (canvas?.GetComponent<G1_ZOMIR_Game>() is { } game)
            return new GameScreen(game);
        var screen = canvas?.GetComponent<IPlayScreen>();
        if (screen is null)
            Log.Warn("no play screen on Canvas");
        return screen;
    }

    private sealed class GameScreen(G1_ZOMIR_Game game) : IPlayScreen
    {
        public void restartGame() => game.restartGame();

        public void reviveGame() => game.reviveGame();

        public void clearScene() => game.clearScene();

        public void hideBoard() => game.hideBoard();

        public void showTopUI(bool show, float time) => game.showTopUI(show, time);
    }
}
