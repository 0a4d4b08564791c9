using PairLink.Engine;

namespace PairLink.Game.Play;

// What the board shows a player besides the rules' own marks: the hints' glow round a pair and the shake and
// red flash of a pair that cannot be linked.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Degrees a refused tile turns to either side while it shakes.</summary>
    private const float ShakeDegrees = 8f;

    /// <summary>
    /// Lights the green glow behind <paramref name="tile"/>: pulsing until <see cref="clearHintAnima"/> when
    /// <paramref name="loop"/> is set (the hint prop), twice and out otherwise (the automatic hint).
    /// </summary>
    public void showHintGlow(Node tile, bool loop)
    {
        Node? glow = tile.GetChildByName(LinkItemTemplate.GlowName);
        if (glow == null) return;
        Tweens.KillByNode(glow);
        glow.SetActive(true);
        glow.Opacity = 0f;
        Sequence pulse = Tweens.Sequence(glow);
        if (loop)
        {
            glow.Opacity = 1f;
            pulse.Append(Tweens.Fade(glow, 0.35f, 0.5f).SetEase(Ease.InOutSine))
                .Append(Tweens.Fade(glow, 1f, 0.5f).SetEase(Ease.InOutSine))
                .SetLoops(-1)
                .SetId(HintAnimaId)
                .SetRecyclable();
            return;
        }
        pulse.Append(Tweens.Fade(glow, 1f, 0.12f))
            .Append(Tweens.Fade(glow, 0.3f, 0.2f))
            .Append(Tweens.Fade(glow, 1f, 0.2f))
            .Append(Tweens.Fade(glow, 0f, 0.45f))
            .SetRecyclable()
            .OnComplete(SwitchOffCall, glow);
    }

    /// <summary>Puts out every hint glow on the board.</summary>
    private void hideHintGlows()
    {
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node? glow = stage.GetChild(i).GetChildByName(LinkItemTemplate.GlowName);
            if (glow == null || !glow.ActiveSelf) continue;
            Tweens.KillByNode(glow);
            glow.SetActive(false);
        }
    }

    /// <summary>A tile leaving the board takes no glow or flash (nor their tweens) into the pool.</summary>
    private static void quietTile(Node tile)
    {
        foreach (string name in (ReadOnlySpan<string>)[LinkItemTemplate.GlowName, LinkItemTemplate.FlashName])
        {
            if (tile.GetChildByName(name) is not { ActiveSelf: true } mark) continue;
            Tweens.KillByNode(mark);
            mark.SetActive(false);
        }
    }

    /// <summary>A pair that cannot be linked: both tiles shake and flash red, so the refusal reads at a glance.</summary>
    public void refusePair(G1_ZOMIR_LinkItem first, G1_ZOMIR_LinkItem second)
    {
        refuseTile(first.Node);
        refuseTile(second.Node);
    }

    private static void refuseTile(Node tile)
    {
        if (tile.IsDestroyed) return;
        tile.Rotation = 0f;
        Tweens.Sequence(tile)
            .Append(Tweens.Rotate(tile, ShakeDegrees, 0.05f))
            .Append(Tweens.Rotate(tile, -ShakeDegrees, 0.08f))
            .Append(Tweens.Rotate(tile, ShakeDegrees * 0.6f, 0.08f))
            .Append(Tweens.Rotate(tile, -ShakeDegrees * 0.4f, 0.07f))
            .Append(Tweens.Rotate(tile, 0f, 0.05f))
            .SetRecyclable();
        Node? flash = tile.GetChildByName(LinkItemTemplate.FlashName);
        if (flash == null) return;
        Tweens.KillByNode(flash);
        flash.SetActive(true);
        flash.Opacity = 1f;
        Tweens.Sequence(flash)
            .AppendInterval(0.12f)
            .Append(Tweens.Fade(flash, 0f, 0.4f))
            .SetRecyclable()
            .OnComplete(SwitchOffCall, flash);
    }
}
