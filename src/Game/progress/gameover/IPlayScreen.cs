using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>What the result pages ask of the play screen that lives on the scene object "Canvas".</summary>
public interface IPlayScreen
{
    /// <summary>Clears the board and, a frame later, sets up the level stored as current.</summary>
    void restartGame();

    /// <summary>Gives the timed-out level half its total time back; play waits for the next tap.</summary>
    void reviveGame();

    void clearScene();

    /// <summary>Slides the top and bottom bars in (<paramref name="show"/>) or off the screen.</summary>
    void showTopUI(bool show, float time);
}

/// <summary>Finds the play screen the pages talk to.</summary>
public static class PlayScreen
{
    public static IPlayScreen? find()
    {
        var screen = Runtime.Find("Canvas")?.GetComponent<IPlayScreen>();
        if (screen is null)
            Log.Warn("no play screen on Canvas");
        return screen;
    }
}
