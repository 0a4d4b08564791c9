namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_LevelAi
{
    /// <summary>The stored outcome of the last finished level.</summary>
    public sealed class playLevelResult
    {
        /// <summary>The difficulty the level was played at.</summary>
        public int diffcu = 1;

        /// <summary>1 lost, 2 won, 3 won with the whole time still left and the second star goal reached.</summary>
        public int result = 1;
    }
}
