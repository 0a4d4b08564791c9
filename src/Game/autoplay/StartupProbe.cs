using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Autoplay;

/// <summary>
/// Watches a fresh start frame by frame until level 1 takes a real tap: from the first frame on which its
/// board stands (or the loading screen still covers it), a tap is laid on the tile the guide asks for before
/// every frame, and the level is ready on the frame whose tap left that tile selected. A tap that selects it
/// while the loading bar is still shown is a fault, not a result.
/// </summary>
public sealed class StartupProbe
{
    private readonly EngineHost host;
    private readonly ITapSink taps;
    private G1_ZOMIR_Loading? loading;
    private G1_ZOMIR_LinkItem? tapped;

    public StartupProbe(EngineHost host, ITapSink taps)
    {
        this.host = host;
        this.taps = taps;
    }

    /// <summary>The time given to the frame on which the bar's fill ended (0 until then).</summary>
    public long FillEndedAt { get; private set; }

    /// <summary>The time given to the frame whose tap selected a tile of level 1 (0 until then).</summary>
    public long ReadyAt { get; private set; }

    /// <summary>Taps laid so far, the one that took included.</summary>
    public int Taps { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string? Fault { get; private set; }

    public bool Done => ReadyAt != 0 || Fault != null;

    /// <summary>Called after each frame (stepped and drawn) with its end time: reads the last tap's outcome and lays the next.</summary>
    public void AfterFrame(long now)
    {
        loading ??= host.Find("Canvas")?.GetComponent<G1_ZOMIR_Loading>();
        G1_ZOMIR_Game? game = host.Scenes.ActiveScene.Name == ResourcePaths.PlayScene ? G1_ZOMIR_Game.onCanvas() : null;
        if (tapped != null)
        {
            if (game != null && game.lastclick == tapped)
            {
                if (FillEndedAt == 0) Fault = "a tap reached level 1 while its loading bar was shown";
                else ReadyAt = now;
            }
            tapped = null;
        }
        if (FillEndedAt == 0 && loading is { FillEnded: true }) FillEndedAt = now;
        if (Done || game == null) return;
        if (G1_ZOMIR_Global.curLevel != 1 || game.level1GuideIndex >= game.guidePath.Count)
        {
            Fault = "the start did not come to level 1's guide";
            return;
        }
        // A player taps once the board stands; beneath the loading screen the tap must not get through.
        if (!G1_ZOMIR_Loading.isCovering() && !BenchProbe.levelTakesTaps(host)) return;
        G1_ZOMIR_LinkItem? tile = guided(game);
        if (tile == null) return;
        Rect b = tile.Node.WorldBounds;
        var centre = new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2);
        taps.Press(centre);
        taps.Release(centre);
        tapped = tile;
        Taps++;
    }

    private static G1_ZOMIR_LinkItem? guided(G1_ZOMIR_Game game)
    {
        int code = game.guidePath[game.level1GuideIndex];
        for (int i = 0; i < game.stage.ChildCount; i++)
        {
            if (game.stage.GetChild(i).GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } t && t.Node.ActiveSelf && t.code == code) return t;
        }
        return null;
    }
}
