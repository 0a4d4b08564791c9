using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Object pools by resource path. The first object handed out for a path is the loaded instance itself,
/// which becomes the pool's template; later objects are idle ones (oldest first) or clones of it.
/// </summary>
public sealed class PoolMgr : BaseManager<PoolMgr>
{
    public readonly Dictionary<string, PoolData> poolDic = new();

    /// <summary>Hands an object of pool <paramref name="name"/> to <paramref name="callBack"/>: at once when the
    /// pool exists, after the resource has loaded otherwise (never when it is missing).</summary>
    public void GetObj(string name, Action<Node> callBack)
    {
        if (poolDic.TryGetValue(name, out var pool))
        {
            callBack(pool.GetObj());
            return;
        }
        ResMgr.GetInstance().LoadAsync<Node>(name, instance =>
        {
            if (instance is null)
                return;
            int slash = name.LastIndexOf('/');
            instance.Name = slash >= 0 ? name[(slash + 1)..] : name;
            // A second request that raced the first load must not put its object into the idle list
            // while handing it out; it simply gets its own instance.
            if (!poolDic.ContainsKey(name))
                PushObj(name, instance);
            callBack(instance);
        });
    }

    /// <summary>
    /// <see cref="GetObj(string, Action{Node})"/> with an argument for the callback: with a static lambda and a
    /// value (a tuple of the caller and what it places) or an object that already exists, taking from a pool
    /// that exists allocates nothing, unlike a closure.
    /// </summary>
    public void GetObj<TArg>(string name, TArg arg, Action<Node, TArg> callBack)
    {
        if (poolDic.TryGetValue(name, out var pool))
        {
            callBack(pool.GetObj(), arg);
            return;
        }
        GetObjLater(name, arg, callBack);
    }

    // Apart, so only a first use of a name pays for the closure.
    private void GetObjLater<TArg>(string name, TArg arg, Action<Node, TArg> callBack) =>
        GetObj(name, node => callBack(node, arg));

    /// <summary>Gives <paramref name="obj"/> back; for a name without a pool it becomes the template, left as it is.</summary>
    public void PushObj(string name, Node obj)
    {
        if (poolDic.TryGetValue(name, out var pool))
            pool.PushObj(obj);
        else
            poolDic.Add(name, new PoolData(obj));
    }

    /// <summary>Forgets every pool; the objects stay in their scene.</summary>
    public void Clear() => poolDic.Clear();
}
