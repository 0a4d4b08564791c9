using PairLink.Game.Storage;

namespace PairLink.Game.Board;

/// <summary>The board's link to the running game: the level it lays out is the game's current level.</summary>
public sealed partial class LinkBoard
{
    /// <summary>The game's current level (<see cref="G1_ZOMIR_Global.curLevel"/>), not a copy of it.</summary>
    public int curLevel
    {
        get => G1_ZOMIR_Global.curLevel;
        set => G1_ZOMIR_Global.curLevel = value;
    }
}
