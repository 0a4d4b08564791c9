using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

public sealed partial class G1_ZOMIR_Setting
{
    public const string PlayScene = ResourcePaths.PlayScene;

    private const float TopSpace = 92f;
    private const float BottomSpace = 46f;
    private const float RowGap = 14f;
    private const float GroupGap = 30f;
    private const float ButtonGap = 20f;

    /// <summary>Lines of the panel from the top: the switch rows, then the button lines.</summary>
    private static readonly string[][] Lines =
    [
        ["language"], ["music"], ["sound"], ["vibration"], ["fullscreen"],
        ["continue"], ["restart", "home"], ["album", "propShow"], ["stats", "about"],
    ];

    /// <summary>The first line of buttons, after the rows of switches.</summary>
    private static readonly int FirstButtonLine = Array.FindIndex(Lines, l => l[0] == "continue");

    /// <summary>
    /// Resume, restart, home and album belong to a level (over the home screen the close button resumes and the
    /// album has its own tab), so they show only over the play screen; the record and the credits only at home.
    /// </summary>
    private void showPlayButtons()
    {
        bool inPlay = Runtime.Scenes.ActiveScene.Name == PlayScene;
        foreach (string name in (ReadOnlySpan<string>)["continue", "restart", "home", "album"])
            panel?.GetChildByName(name)?.SetActive(inPlay);
        // The record and the credits are read at home, away from a running clock.
        panel?.GetChildByName("stats")?.SetActive(!inPlay);
        panel?.GetChildByName("about")?.SetActive(!inPlay);
    }

    /// <summary>
    /// Stacks the visible lines from the top of the panel, centres the visible items of each line, and fits
    /// the panel's height, ribbon and close button to what is shown.
    /// </summary>
    private void arrange()
    {
        if (panel is null)
            return;
        var placed = new List<(Node Node, float Top)>();
        float y = TopSpace;
        for (int line = 0; line < Lines.Length; line++)
        {
            float width = 0, height = 0;
            int count = 0;
            foreach (string name in Lines[line])
            {
                if (panel.GetChildByName(name) is not { ActiveSelf: true } item)
                    continue;
                width += item.Width + (count > 0 ? ButtonGap : 0);
                height = MathF.Max(height, item.Height);
                count++;
            }
            if (count == 0)
                continue;
            y += line == FirstButtonLine ? GroupGap - RowGap : 0;
            float x = -width / 2f;
            foreach (string name in Lines[line])
            {
                if (panel.GetChildByName(name) is not { ActiveSelf: true } item)
                    continue;
                item.X = x + item.Width / 2f;
                placed.Add((item, y + height / 2f));
                x += item.Width + ButtonGap;
            }
            // Raised buttons hang their lip below their rectangle: the gap under a line of them counts from the lip.
            y += height + (line >= FirstButtonLine ? ButtonGap + Theme.ButtonLip : RowGap);
        }
        float total = y - (placed.Count > 0 ? ButtonGap : 0) + BottomSpace;
        panel.Height = total;
        foreach (var (node, centre) in placed)
            node.Y = -total / 2f + centre;
        if (panel.GetChildByName("title") is { } title)
            title.Y = -total / 2f + 6f;
        if (panel.GetChildByName("close") is { } close)
            close.Y = -total / 2f + 28f;
    }
}
