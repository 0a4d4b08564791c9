namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_LevelAi
{
    /// <summary>The parameters of one level, drawn when it starts.</summary>
    public sealed class levelConfig
    {
        /// <summary>Columns of the playing area.</summary>
        public int n = 5;

        /// <summary>Rows of the playing area.</summary>
        public int m = 8;

        /// <summary>Slide directions applied in turn after each cleared pair; empty: no sliding.</summary>
        public List<int> move = new();

        /// <summary>Level props placed on tiles at the start, in order.</summary>
        public List<int> prop = new();

        /// <summary>Time limit in seconds.</summary>
        public int time;

        /// <summary>Countdown of the bomb tile in seconds.</summary>
        public int bombTime = 80;

        /// <summary>The three thresholds of the star progress.</summary>
        public List<int> starGoal = new();

        /// <summary>Difficulty; a long losing run takes it below zero, which lengthens the clock.</summary>
        public int diffcu = 1;

        /// <summary>Play-screen ticks without a cleared pair before the automatic hint; -1 never.</summary>
        public int autoHintTime = 300;
    }
}
