using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Front door of the toasts and the loading overlay.</summary>
public static class CommonSimpleTool
{
    public static void ShowToast(string des)
    {
        var canvas = Overlay();
        canvas.GetOtherInstance<ShowToastMgr>().showToast(des);
        canvas.BringToFront();
    }

    public static void HideAllToast()
    {
        Log.Info("  直接隐藏全部toast");
        ShowToastMgr.GetInstance()?.hideAll();
    }

    public static void ShowLoading()
    {
        var canvas = Overlay();
        canvas.GetOtherInstance<Loading>().ShowLoading();
        canvas.BringToFront();
    }

    /// <summary>One completion for the loading overlay; nothing when it was never shown.</summary>
    public static void HideLoading() => Loading.GetInstance()?.HideLoading();

    private static CanvasDontDestory Overlay()
    {
        FrameworkTemplates.EnsureRegistered();
        return CanvasDontDestory.GetInstance();
    }
}
