using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Board;

/// <summary>The board rules' link to the running game: their diagnostic lines go to the game's debug log.</summary>
public static partial class G1_ZOMIR_Link
{
    private sealed class State
    {
        public ILogSink? sink = new GameLog();
    }

    /// <summary>
    /// Where the diagnostic lines of these rules go: the running game's debug log unless set otherwise; nowhere
    /// when no game runs.
    /// </summary>
    public static ILogSink? logSink
    {
        get => Runtime.HostOrNull is { } host ? GameContext.Of(host).Get<State>().sink : null;
        set => GameContext.Current.Get<State>().sink = value;
    }

    private sealed class GameLog : ILogSink
    {
        public void Write(string line) => Log.Info(line);
    }
}
