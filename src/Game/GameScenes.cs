using PairLink.Engine;

namespace PairLink.Game;

/// <summary>
/// The one entry through which the game joins an engine host: every scene and screen template the game
/// has is registered here, so a new screen never edits the desktop shell. Each screen folder owns a
/// <c>Register</c> for its own scenes (on an <see cref="ISceneRegistry"/>) or templates (on the host); add one
/// line per folder below.
/// </summary>
public static class GameScenes
{
    /// <summary>The first scene of a normal start.</summary>
    public const string LoadingScene = PairLink.Game.Framework.ResourcePaths.LoadingScene;

    public static void Register(EngineHost host)
    {
        RegisterScenes(host.Scenes);
        PairLink.Game.Play.ViewTemplates.Register(host);
        PairLink.Game.Progress.GameoverTemplate.Register(host);
        PairLink.Game.Progress.ReviveTemplate.Register(host);
        PairLink.Game.Progress.GetAwardDiaTemplate.Register(host);
        PairLink.Game.Progress.GetFreeDiaTemplate.Register(host);
        PairLink.Game.Progress.JumpDiaTemplate.Register(host);
        PairLink.Game.Progress.PropListTemplate.Register(host);
        PairLink.Game.Progress.AlbumTipsTemplate.Register(host);
        PairLink.Game.Progress.AlbumTemplate.Register(host);
        PairLink.Game.Progress.UnlockDiaTemplate.Register(host);
        PairLink.Game.Progress.MilestoneTemplate.Register(host);
        PairLink.Game.Progress.SettingTemplate.Register(host);
        PairLink.Game.Progress.StatisticsTemplate.Register(host);
        PairLink.Game.Progress.ResetConfirmTemplate.Register(host);
        PairLink.Game.Progress.AboutTemplate.Register(host);
        PairLink.Game.Progress.RelaxChoiceTemplate.Register(host);
        PairLink.Game.Progress.DailyTemplate.Register(host);
    }

    /// <summary>
    /// The game's scenes alone: on a host's scene manager, or on a list of names, which is how the desktop
    /// shell learns which scenes exist before it opens a window.
    /// </summary>
    public static void RegisterScenes(ISceneRegistry scenes)
    {
        PairLink.Game.Framework.FrameworkDemoScene.Register(scenes);
        PairLink.Game.Play.LoadingScene.Register(scenes);
        PairLink.Game.Play.PlayScene.Register(scenes);
        PairLink.Game.Play.ViewsGallery.Register(scenes);
        PairLink.Game.Progress.HomeScene.Register(scenes);
        PairLink.Game.Progress.PagesGallery.Register(scenes);
        PairLink.Game.Progress.AlbumGalleryScene.Register(scenes);
    }

    /// <summary>
    /// The loading scene runs the game's start-up itself; any other first scene (a development run with
    /// --scene) gets it here, so stored progress, sounds, the host receiver and the inspector are in place.
    /// </summary>
    public static void BeforeFirstScene(string scene, StartMode? mode = null)
    {
        if (scene != LoadingScene) PairLink.Game.Progress.GameStartUp.run();
        if (mode is null) return;
        // The loading scene then leads into the play screen with this board instead of the next level.
        if (mode.Daily) PairLink.Game.Play.PlayMode.ChooseDaily(mode.Date ?? PairLink.Game.Progress.DailyStore.Today());
        else PairLink.Game.Play.PlayMode.ChooseRelax(mode.Columns, mode.Rows, slides: false);
        if (mode.Date is { } date) PairLink.Game.Progress.DailyStore.UseDate(date);
    }

    /// <summary>A start straight into a relax board of a size, or into the daily puzzle (of a date, else today).</summary>
    public sealed record StartMode(bool Daily, int Columns = 6, int Rows = 10, DateOnly? Date = null);
}
