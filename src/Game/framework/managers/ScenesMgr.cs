using System.Collections;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Scene loading, at once or in the background with optional held-back activation.</summary>
public sealed class ScenesMgr : BaseManager<ScenesMgr>
{
    public const string progressUpdate = "progressUpdate";

    /// <summary>Loads and activates the scene now, then calls <paramref name="fun"/>.</summary>
    public void LoadScene(string name, Action? fun = null)
    {
        Runtime.Host.Scenes.LoadScene(name);
        fun?.Invoke();
    }

    /// <summary>
    /// Starts a background load. With <paramref name="isPreLoad"/> the loaded scene waits until the caller
    /// sets <see cref="SceneLoadOperation.AllowSceneActivation"/>. <paramref name="fun"/> runs one frame after
    /// the load starts, with the load operation.
    /// </summary>
    public void LoadSceneAsyn(string name, Action<SceneLoadOperation>? fun, bool isPreLoad)
    {
        MonoMgr.GetInstance().StartCoroutine(ReallyLoadSceneAsyn(name, fun, isPreLoad));
    }

    private static IEnumerator ReallyLoadSceneAsyn(string name, Action<SceneLoadOperation>? fun, bool isPreLoad)
    {
        var op = Runtime.Host.Scenes.LoadSceneAsync(name);
        op.AllowSceneActivation = !isPreLoad;
        EventCenter.GetInstance().EventTrigger(progressUpdate, op.Progress);
        yield return null;
        fun?.Invoke(op);
    }
}
