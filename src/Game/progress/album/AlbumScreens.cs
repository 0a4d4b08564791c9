using PairLink.Engine;
using PairLink.Game.Progress.Gallery;

namespace PairLink.Game.Progress;

/// <summary>Registers the album and milestone screens (under the game's folder) and their development scenes.</summary>
public static class AlbumScreens
{
    public static void Register(EngineHost host)
    {
        string folder = GameStartUp.GameName + "/";
        host.Templates.Register(folder + AlbumTemplates.PagePath, AlbumTemplates.BuildPage);
        host.Templates.Register(folder + UnlockDiaTemplate.Path, UnlockDiaTemplate.Build);
        host.Templates.Register(folder + MilestoneTemplates.PagePath, MilestoneTemplates.BuildPage);
        AlbumGalleryScene.Register(host);
    }
}
