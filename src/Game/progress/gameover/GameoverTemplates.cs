using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>The result pages' screen templates: win, fail and the win sequence's cheer.</summary>
public static class GameoverTemplates
{
    public static void Register(EngineHost host)
    {
        host.Templates.Register(RewardTemplates.Folder + "winPage", G1_ZOMIR_Gameover.BuildWin);
        host.Templates.Register(RewardTemplates.Folder + "failPage", G1_ZOMIR_Gameover.BuildFail);
        host.Templates.Register(RewardTemplates.Folder + WinAnimaText.Name, WinAnimaText.Build);
    }
}
