using PairLink.Engine;

namespace PairLink.Game.Host;

/// <summary>Layout helpers of the inspector's list.</summary>
public static class OtherTool
{
    /// <summary>
    /// Makes <paramref name="pa"/> show exactly <paramref name="num"/> items: the first children are reused and
    /// switched on, missing ones are cloned from <paramref name="pre"/>, surplus children are switched off.
    /// Returns the <paramref name="num"/> items in order.
    /// </summary>
    public static List<Node> cloneItemsPool(Node pre, Node pa, int num)
    {
        var items = new List<Node>(Math.Max(num, 0));
        int count = Math.Max(num, pa.ChildCount);
        for (int i = 0; i < count; i++)
        {
            if (i < num)
            {
                Node item;
                if (i < pa.ChildCount)
                {
                    item = pa.GetChild(i);
                }
                else
                {
                    item = pre.Clone();
                    pa.AddChild(item);
                }
                item.SetActive(true);
                items.Add(item);
            }
            else
            {
                pa.GetChild(i).SetActive(false);
            }
        }
        return items;
    }
}
