using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The fixed 1/60-s tick (at most one a frame) of the slide countdown, the prop-button delay and the
// automatic hint.
public sealed partial class G1_ZOMIR_Game
{
    private void frameTick()
    {
        heart += 1;
        G1_ZOMIR_LevelAi.levelConfig? config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config == null) return;
        if (propClickDelay != -1) propClickDelay -= 1;
        if (G1_ZOMIR_Global.isPause) return;
        if (checkMoveHeart != -1)
        {
            checkMoveHeart -= 1;
            checkMove();
        }
        autoCheck += 1;
        if (autoCheck == config.autoHintTime) autoHint();
    }

    /// <summary>Pulses and lights the first linkable pair twice; it comes back every 220 ticks until a pair is cleared.</summary>
    public void autoHint()
    {
        List<CellIndex> pair = linkablePair;
        if (!board.checkHasLink(false, pair)) return;
        for (int i = 0; i < pair.Count; i++)
        {
            Node? tile = getNdByIndex(pair[i][0], pair[i][1]);
            if (tile == null) continue;
            Tweens.Sequence(tile)
                .Append(Tweens.Scale(tile, 1.1f, 0.1f))
                .Append(Tweens.Scale(tile, 1f, 0.1f))
                .Append(Tweens.Scale(tile, 1.1f, 0.1f))
                .Append(Tweens.Scale(tile, 1f, 0.1f))
                .SetRecyclable();
            showHintGlow(tile, false);
        }
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config != null) autoCheck = config.autoHintTime - AutoHintRepeat;
    }
}
