using PairLink.Engine;

namespace PairLink.Game.Autoplay;

// The home screen: now and then a look round the album (buying a picture set the coins reach) and the
// milestones (claiming what is complete), then the play button.
public sealed partial class Autoplayer
{
    private void decideHome(Node canvas)
    {
        Node? top = topDialog(canvas);
        if (top != null)
        {
            decideDialog(top);
            return;
        }
        if (readingDialog != canvas)
        {
            // The screen has just come up: a moment to look at it.
            readingDialog = canvas;
            wait("looking at home", read());
            return;
        }
        if (!errands.TryGetValue(canvas, out Queue<string>? steps))
        {
            steps = new Queue<string>();
            if (chance(options.BrowseChance))
            {
                steps.Enqueue("tab:album");
                steps.Enqueue("album");
                steps.Enqueue("tab:tab2");
                steps.Enqueue("milestone");
                steps.Enqueue("tab:tab1");
            }
            errands[canvas] = steps;
        }
        if (steps.Count == 0) steps.Enqueue("play");
        string step = steps.Peek();
        switch (step)
        {
            case "album":
                steps.Dequeue();
                if (canvas.Find("scroll/pages/album/albumPage") is { ActiveInHierarchy: true } album) albumPage(album, fromSettings: false);
                else wait("album page");
                return;
            case "milestone":
                steps.Dequeue();
                if (canvas.Find("scroll/pages/milestone/milestore") is { ActiveInHierarchy: true } mile && claimable(mile) is { } claim)
                {
                    if (tap(claim, read(), "claiming a milestone")) AutoplayStats.Add(Stats.Buttons, "milestore/btn");
                }
                else wait("milestones", read());
                return;
            case "play":
                if (canvas.Find("scroll/pages/home/playBtn") is not { } play) return;
                if (!reachable(play, out _))
                {
                    // Another page is in view (a stray drag or tab left it there): a player goes home first.
                    if (canvas.Find("navigaBar/naviga/tab1") is { } homeTab && tap(homeTab, read() + 0.5f, "tab:tab1"))
                        AutoplayStats.Add(Stats.Buttons, "home/tab:tab1");
                    return;
                }
                if (tap(play, read(), "play button"))
                {
                    steps.Dequeue();
                    AutoplayStats.Add(Stats.Buttons, "home/playBtn");
                }
                return;
        }
        // "tab:name": a tab of the bar at the bottom; the pages glide over, so a moment of reading follows.
        steps.Dequeue();
        if (canvas.Find("navigaBar/naviga/" + step[4..]) is { } tab && tap(tab, read() + 0.5f, step))
        {
            AutoplayStats.Add(Stats.Buttons, "home/" + step);
        }
    }

    /// <summary>A claim button of a complete milestone in sight on the milestone page.</summary>
    private Node? claimable(Node page)
    {
        var found = new List<Node>();
        collectButtons(page, found);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].Name == "btn" && reachable(found[i], out _)) return found[i];
        }
        return null;
    }
}
