namespace PairLink.Game.Framework;

/// <summary>
/// Singleton of a plain manager: the instance is made with its default constructor on the first call of
/// <see cref="GetInstance"/> and lives as long as the game of the running host (<see cref="GameContext"/>).
/// </summary>
public abstract class BaseManager<T> where T : class, new()
{
    public static T GetInstance() => GameContext.Current.Get<T>();
}
