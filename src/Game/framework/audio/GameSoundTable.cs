namespace PairLink.Game.Framework;

/// <summary>The game's named sounds; each clip is the resource "audio/" + name.</summary>
public static class GameSoundTable
{
    /// <summary>Effects played once, in table order after "bg" and "heart".</summary>
    public static readonly string[] OneShotNames =
    {
        "click", "bomb3", "btn", "change", "coin_collect", "dead", "fail", "frozen_out", "get_star", "link",
        "move", "gxgg", "link31-1", "link31-2", "link31-3", "link31-4", "link32-1", "link32-3", "link32-4",
        "star", "coins_collect", "time_cd", "errTime", "tips", "win", "wong", "little_star", "dropboom",
    };

    /// <summary>A fresh table (entries hold their loaded clips, so each start-up builds its own).</summary>
    public static Dictionary<string, musInfo> Create()
    {
        var table = new Dictionary<string, musInfo>(OneShotNames.Length + 2)
        {
            ["bg"] = new musInfo(1f, isLoop: true, isMus: true),
            ["heart"] = new musInfo(1f, isLoop: true, isMus: false),
        };
        foreach (var name in OneShotNames)
            table[name] = new musInfo(1f, isLoop: false, isMus: false);
        return table;
    }
}
