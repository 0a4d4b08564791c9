using System.Globalization;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>Reads the record of claimed milestones ("achieve_get_list"); the award dialog writes it through addMileGetRecord.</summary>
public static class MilestoneRecords
{
    /// <summary>The claimed milestones by goal (decimal text); empty when none is recorded or the value is unreadable.</summary>
    public static Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem> getList()
    {
        string text = G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.ACHIEVE_GET_LIST, true);
        if (text.Length != 0 && StoreJson.TryRead(text, StoredShapes.Store.MilestoneRecords, out Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem>? records) &&
            records is not null)
            return records;
        if (text.Length != 0)
            StoreDiagnostics.Unreadable(G1_ZOMIR_Global.localKey.ACHIEVE_GET_LIST, G1_ZOMIR_Global.GetString(G1_ZOMIR_Global.localKey.ACHIEVE_GET_LIST));
        return new Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem>(StringComparer.Ordinal);
    }

    public static bool isClaimed(Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem> records, int goal) =>
        records.ContainsKey(goal.ToString(CultureInfo.InvariantCulture));

    public static bool isClaimed(int goal) => isClaimed(getList(), goal);
}
