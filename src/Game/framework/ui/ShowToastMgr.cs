/*
 * Shows each message on the first inactive toast among the node's children, or on a newly loaded
 * one when none is idle. New toasts get this manager as owner and enter toastPool, which hideAll
 * walks; a toast removes itself from the pool when destroyed.
 */
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Shows toasts on the persistent canvas, reusing switched-off ones before making new ones.</summary>
public sealed class ShowToastMgr : SingletonMono<ShowToastMgr>
{
    public const string ToastPath = ResourcePaths.Other + "toastNode";

    public readonly List<Node> toastPool = new();

    public void showToast(string des)
    {
        ShowToastBase? toast = null;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A toast stays active until its exit animation ends, so one that is still leaving is
            // not reused.
            if (!children[i].ActiveSelf && children[i].GetComponent<ShowToastBase>() is { } idle)
            {
                toast = idle;
                break;
            }
        }

        if (toast is null)
        {
            var instance = ResMgr.GetInstance().Load<Node>(ToastPath);
            if (instance is null)
            {
                Log.Error(ResMgr.MissingResource);
                return;
            }
            toast = instance.GetComponent<ShowToastBase>();
            if (toast is null)
            {
                Log.Error("ShowToastMgr: " + ToastPath + " has no toast");
                return;
            }
            Node.AddChild(instance);
            toast.owner = this;
            toastPool.Add(instance);
        }

        toast.showToast(des);
        // A reused toast keeps its old place among the children, so it is moved last to be drawn
        // over the others.
        toast.Node.SetAsLastSibling();
    }

    /// <summary>Every toast on screen leaves at once.</summary>
    public void hideAll()
    {
        for (int i = 0; i < toastPool.Count; i++)
        {
            var node = toastPool[i];
            if (node.ActiveSelf && node.GetComponent<ShowToastBase>() is { } toast)
                toast.hideQuick();
        }
    }
}
