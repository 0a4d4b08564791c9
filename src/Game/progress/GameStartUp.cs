using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;
using PairLink.Game.I18n;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The game's start-up before its first screen, in its fixed order: earlier release's data, analytics,
/// globals from the store, framework (sounds, starting coins, host switches, receiver, inspector), language.
/// The loading scene runs it when it starts; a development run that opens another scene first runs it too,
/// so every screen finds the game initialised.
/// </summary>
public static class GameStartUp
{
    public const string GameName = ResourcePaths.Game;
    public const int InitGold = 1000;

    private sealed class State
    {
        public bool isDone;
    }

    /// <summary>True once <see cref="run"/> has completed in this game (this host).</summary>
    public static bool isDone => GameContext.Current.Get<State>().isDone;

    public static void run()
    {
        // What the framework is given rather than reaching for: the host it runs in (unless the shell or a
        // test handed in another) and the game's texts.
        if (!MO_Tool.hasHost)
            MO_Tool.host = new AndroidHostDoors();
        MO_Tool.texts = new I18nTexts();

        Log.Info("最后日期:v20220714 07:14");
        cocosShared_pref.init();
        MO_Tool.eventGameDot("loading_start");
        G1_ZOMIR_Global.init();
        var table = GameSoundTable.Create();
        CommonInit.SetInitGold(InitGold);
        CommonInit.Init(GameName, table, true);
        // Off Android the host grants a video's reward at once: the buttons say so instead of promising a video.
        G1_ZOMIR_i18nMgr.instantRewards = !AndroidUtil.IsAndroid;
        G1_ZOMIR_i18nMgr.checkInit();
        // A language chosen in the settings may differ from the system's that named the window at its opening.
        Runtime.Device.SetTitle(G1_ZOMIR_i18nMgr.getString("game_name"));
        Log.Info("---lang：" + G1_ZOMIR_i18nMgr.language);
        G1_ZOMIR_AlbumMgr.ensure();
        G1_ZOMIR_CoinAnima.init();
        PairLink.Game.Play.KeyboardControl.Attach(Runtime.Host);
        GameContext.Current.Get<State>().isDone = true;
    }
}
