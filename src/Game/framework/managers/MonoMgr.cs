using System.Collections;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Front door of the per-frame listeners and delayed routines for code that is not a component itself.
/// Its controller lives on the persistent node "MonoController", made there at once: a routine started while
/// a new scene is being built must not die with the scene that is on its way out.
/// </summary>
public sealed class MonoMgr : BaseManager<MonoMgr>
{
    private MonoController? _controller;

    /// <summary>The controller; made again if its node was destroyed.</summary>
    public MonoController controller
    {
        get
        {
            if (_controller is null || _controller.IsDestroyed || _controller.Node.IsDestroyed)
            {
                var node = FwNodes.CreatePersistent("MonoController");
                _controller = node.AddComponent<MonoController>();
            }
            return _controller;
        }
    }

    public MonoMgr()
    {
        _ = controller;
    }

    public void AddUpdateListener(Action fun) => controller.AddUpdateListener(fun);
    public void RemoveUpdateListener(Action fun) => controller.RemoveUpdateListener(fun);
    public void AddFixedUpdateListener(Action fun) => controller.AddFixedUpdateListener(fun);
    public void RemoveFixedUpdateListener(Action fun) => controller.RemoveFixedUpdateListener(fun);
    public void AddLateUpdateListener(Action fun) => controller.AddLateUpdateListener(fun);
    public void RemoveLateUpdateListener(Action fun) => controller.RemoveLateUpdateListener(fun);

    public IEnumerator StartCoroutine(IEnumerator routine) => controller.StartCoroutine(routine);
    public IEnumerator? StartCoroutine(string methodName) => controller.StartCoroutine(methodName);
    public IEnumerator? StartCoroutine(string methodName, object? value) => controller.StartCoroutine(methodName, value);
    public void StopCoroutine(IEnumerator routine) => controller.StopCoroutine(routine);
    public void StopCoroutine(string methodName) => controller.StopCoroutine(methodName);
    public void StopAllCoroutines() => controller.StopAllCoroutines();
}
