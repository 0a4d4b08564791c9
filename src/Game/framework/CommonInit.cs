/*
 * Brings up the framework's services in a fixed order at launch. The short Init forms fill in
 * defaults (no preloading, no music during start-up, CoinType.Spread) and end in the six-argument
 * form, which stores the settings, starts scheduler and audio, then calls BaseInit for coins and
 * host switches. SetInitGold has to run before Init, because BaseInit writes the starting balance
 * when none is stored.
 */
using System.Globalization;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>The framework's start-up: game name, sound table, starting coins and the host's switches.</summary>
public static class CommonInit
{
    public static void Init(string gameName, Dictionary<string, musInfo> soundInfo, bool isAddBuriedPointInfoModule) =>
        Init(gameName, soundInfo, false, false, CoinType.Spread, isAddBuriedPointInfoModule);

    public static void Init(string gameName, Dictionary<string, musInfo> soundInfo, CoinType coinType, bool isAddBuriedPointInfoModule) =>
        Init(gameName, soundInfo, false, false, coinType, isAddBuriedPointInfoModule);

    public static void Init(string gameName, Dictionary<string, musInfo> soundInfo, bool isLoadWhenInit, bool isPlayOInit,
        bool isAddBuriedPointInfoModule) =>
        Init(gameName, soundInfo, isLoadWhenInit, isPlayOInit, CoinType.Spread, isAddBuriedPointInfoModule);

    public static void Init(string gameName, Dictionary<string, musInfo> soundInfo, bool isLoadWhenInit, bool isPlayOInit,
        CoinType coinType, bool isAddBuriedPointInfoModule)
    {
        // Set before the calls below, so that store and resource code reached from them sees this
        // game's name instead of the initial "Common".
        GlobalValue.CoinType = coinType;
        GlobalValue.GameName = gameName;
        SchedulerMgr.EnsureRunning();
        AudioMgr.GetInstance().Init(soundInfo, isLoadWhenInit, isPlayOInit, false);
        BaseInit(isAddBuriedPointInfoModule);
    }

    public static void SetInitGold(int gold) => CoinData.initGold = gold.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the point as separator: 12.5 becomes "12.5" even where the
    /// system would write "12,5".
    /// </summary>
    public static void SetInitGold(float gold) => CoinData.initGold = gold.ToString(CultureInfo.InvariantCulture);

    public static void BaseInit(bool isAddBuriedPointInfoModule)
    {
        CoinData.Init();
        InitAuditStatue();
        if (isAddBuriedPointInfoModule)
            MO_Tool.host.initInspector();
        MO_Tool.host.initReceiver();
    }

    /// <summary>Reads the host's review and video switches.</summary>
    public static void InitAuditStatue()
    {
        try
        {
            GlobalValue.isAudit = MO_Tool.host.getBoolValue("isAudit", true);
        }
        catch (Exception)
        {
            // A host that throws counts as review mode, matching the default passed above.
            Log.Error("判断审核模式异常！");
            GlobalValue.isAudit = true;
        }
        GlobalValue.isOpenVedio = MO_Tool.host.getBoolValue("isOpenVideo", true);
    }
}
