using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// One pool: the template new objects are cloned from and the idle objects, reused oldest first.
/// </summary>
public sealed class PoolData
{
    public readonly Node prefab;
    public readonly List<Node> poolList = new();

    public PoolData(Node prefab)
    {
        this.prefab = prefab;
    }

    /// <summary>The oldest idle object still alive, or a new clone of the template; switched on.</summary>
    public Node GetObj()
    {
        Node obj;
        do
        {
            if (poolList.Count == 0)
            {
                obj = prefab.Clone();
                break;
            }
            obj = poolList[0];
            poolList.RemoveAt(0);
        }
        while (obj.IsDestroyed);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Switches <paramref name="obj"/> off and queues it behind the other idle objects.</summary>
    public void PushObj(Node obj)
    {
        obj.SetActive(false);
        poolList.Add(obj);
    }

    /// <summary>
    /// Adds one idle clone that has been switched on once under <paramref name="parent"/> (where it then waits),
    /// so its components have woken and set themselves up: its first use costs no more than a later one. Returns it.
    /// </summary>
    public Node CreateAwake(Node parent)
    {
        Node obj = prefab.Clone();
        obj.SetParent(parent);
        obj.SetActive(true);
        PushObj(obj);
        return obj;
    }

    /// <summary>
    /// Switches every idle object on once under <paramref name="parent"/> (where it then waits), as
    /// <see cref="CreateAwake"/> does for a new one: objects made before, asleep, cost no more at their first use.
    /// </summary>
    public void WakeIdle(Node parent)
    {
        for (int i = 0; i < poolList.Count; i++)
        {
            Node obj = poolList[i];
            if (obj.IsDestroyed) continue;
            obj.SetParent(parent);
            obj.SetActive(true);
            obj.SetActive(false);
        }
    }

    /// <summary>Adds <paramref name="count"/> idle clones of the template.</summary>
    public void Create(int count)
    {
        for (int i = 0; i < count; i++)
            PushObj(prefab.Clone());
    }
}
