using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;

namespace PairLink.Game.Storage;

/// <summary>Tells the player, once the first screen is up, that this run's progress will not be kept.</summary>
public static class StoreNotice
{
    public const string LabelKey = "toast_store_readonly";

    /// <summary>Shows the toast when <paramref name="prefs"/> cannot keep changes; true when it did.</summary>
    public static bool ShowIfChangesAreLost(IPreferenceStore prefs)
    {
        if (prefs is not SqlitePreferenceStore { ChangesKept: false })
            return false;
        CommonSimpleTool.ShowToast(G1_ZOMIR_i18nMgr.getLabel(LabelKey));
        return true;
    }
}
