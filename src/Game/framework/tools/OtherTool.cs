using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Layout helpers for lists built at run time.</summary>
public static class OtherTool
{
    /// <summary>Sets the width to <paramref name="W"/> and the height to <paramref name="H"/>; a value of 0 or less keeps that side.</summary>
    public static void setHOrW(Node rectTra, float H, float W)
    {
        var size = rectTra.Size;
        rectTra.Size = new Vec2(W > 0f ? W : size.X, H > 0f ? H : size.Y);
    }

    /// <summary>
    /// Makes <paramref name="pa"/> show exactly <paramref name="num"/> items: the first children are reused and
    /// switched on, missing ones are cloned from <paramref name="pre"/>, the rest are switched off. Returns the
    /// items in order.
    /// </summary>
    public static List<Node> cloneItemsPool(Node pre, Node pa, int num)
    {
        var items = new List<Node>(Math.Max(num, 0));
        int existing = pa.ChildCount;
        int count = Math.Max(num, existing);
        for (int i = 0; i < count; i++)
        {
            if (i < num)
            {
                Node item;
                if (i < existing)
                {
                    item = pa.GetChild(i);
                    item.SetActive(true);
                }
                else
                {
                    item = pre.Clone();
                    item.SetActive(true);
                    pa.AddChild(item);
                }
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
