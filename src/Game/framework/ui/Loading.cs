/*
 * Loads the loading overlay on first use, or again once the old one is destroyed, and keeps it in
 * loadingPanel for later showings. ShowLoading starts a showing; HideLoading reports one
 * completion to it, and the panel itself decides when to disappear.
 */
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Holder of the loading overlay on the persistent canvas.</summary>
public sealed class Loading : SingletonMono<Loading>
{
    public const string LoadingPath = ResourcePaths.Other + "loading";

    public LoadingPanel? loadingPanel;

    public void ShowLoading()
    {
        if (loadingPanel is null || loadingPanel.Node.IsDestroyed)
        {
            var instance = ResMgr.GetInstance().Load<Node>(LoadingPath);
            if (instance is null)
            {
                Log.Error(ResMgr.MissingResource);
                return;
            }
            loadingPanel = instance.GetComponent<LoadingPanel>();
            if (loadingPanel is null)
            {
                Log.Error("Loading: " + LoadingPath + " has no loading panel");
                return;
            }
            Node.AddChild(instance);
        }
        loadingPanel.Show();
        loadingPanel.Node.SetAsLastSibling();
    }

    public void HideLoading()
    {
        // With lessShowTime at 0.5, an answer after 0.2 s leaves the overlay up until its timer
        // supplies the second completion at 0.5 s.
        if (loadingPanel is not null && !loadingPanel.Node.IsDestroyed)
            loadingPanel.finished();
    }
}
