using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Starting again from nothing: two questions, then the save is copied aside ("prefs.db.bak-&lt;time&gt;"), every
/// stored value goes, and the game starts as a first start (level 1, the starting coins). Nothing else in the
/// data folder is touched, and an earlier release's save is not brought in again.
/// </summary>
public static class ResetFlow
{
    public const string DoneLog = "progress reset";

    /// <summary>The first question over the page it was asked from; yes asks the second, which resets.</summary>
    public static void Ask(G1_ZOMIR_DiaBase from)
    {
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.ResetConfirm, true, first =>
        {
            var q1 = first.GetComponent<G1_ZOMIR_DiaBase>();
            if (q1 is null) return;
            q1.sureFun = () =>
            {
                q1.closeDia();
                G1_ZOMIR_Global.showUiPrefab(ScreenNames.ResetConfirm, true, second =>
            {
                ResetConfirmTemplate.MakeFinal(second);
                var q2 = second.GetComponent<G1_ZOMIR_DiaBase>();
                if (q2 is not null) q2.sureFun = () => Reset();
            });
            };
        });
    }

    /// <summary>Copies the save aside, empties the store and starts the game afresh; false when the copy failed (then nothing is reset).</summary>
    public static bool Reset()
    {
        IPreferenceStore prefs = Runtime.Prefs;
        if (prefs is SqlitePreferenceStore file)
        {
            if (StoreBackup.CopyAside(file.FilePath, out string? problem) is not { } copy)
            {
                Log.Error("reset: the save could not be copied aside (" + problem + "); nothing was reset");
                CommonSimpleTool.ShowToast(ScreenText.Text("toast_reset_failed"));
                return false;
            }
            Log.Info("reset: the save was copied to " + Path.GetFileName(copy));
        }
        prefs.DeleteAll();
        // The earlier release's save was brought in once already; a fresh start must not bring it back.
        prefs.SetString(cocosShared_pref.ResetKey, "1");
        Log.Info(DoneLog);
        GameRestart.AsFirstStart();
        return true;
    }
}
