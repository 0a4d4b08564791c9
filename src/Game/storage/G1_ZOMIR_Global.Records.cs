namespace PairLink.Game.Storage;

public static partial class G1_ZOMIR_Global
{
    /// <summary>The envelope every wrapped value is stored in: {"v":5,"data":…}.</summary>
    public sealed class localItem<T>
    {
        /// <summary>Format stamp; always 5 when written, never read back.</summary>
        public int v = 5;
        public T? data;
    }

    /// <summary>One taken milestone award in the record "achieve_get_list".</summary>
    public sealed class milestoneGetListItem
    {
        /// <summary>The award type as decimal text.</summary>
        public string type = "";
        public int value;
        public int goal;
        public int last;
    }

    /// <summary>One prop tutorial: the key that records it was seen and the label key of its text.</summary>
    public sealed class propGuideItem
    {
        public string localKey = "";
        public string descKey = "";

        public propGuideItem(string key, string desc)
        {
            localKey = key;
            descKey = desc;
        }
    }
}
