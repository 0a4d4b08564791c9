namespace PairLink.Game.Framework;

/// <summary>
/// Process-wide singleton of a plain manager: the instance is made with its default constructor on the
/// first call of <see cref="GetInstance"/> and lives as long as the process.
/// </summary>
public abstract class BaseManager<T> where T : class, new()
{
    private static T? instance;

    public static T GetInstance() => instance ??= new T();
}
