using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>The result pages, reward dialogs and coin views: every template and the development gallery.</summary>
public static class Pages
{
    public static void Register(EngineHost host)
    {
        RewardTemplates.Register(host);
        GameoverTemplates.Register(host);
        ReviveTemplates.Register(host);
        PagesGallery.Register(host);
    }
}
