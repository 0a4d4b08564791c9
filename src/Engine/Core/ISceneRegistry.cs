namespace PairLink.Engine;

/// <summary>
/// Where scenes are registered by name. The host's <see cref="SceneManager"/> builds them; a plain list of
/// names (<see cref="SceneNames"/>) answers which scenes exist without a host, before any window opens.
/// </summary>
public interface ISceneRegistry
{
    void Register(string name, Action<Scene> build);
}

/// <summary>The names a registration gives, in order; builds nothing.</summary>
public sealed class SceneNames : ISceneRegistry
{
    private readonly SortedSet<string> _names = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => _names.Add(name);

    /// <summary>Every registered name, sorted as <see cref="SceneManager.Names"/> sorts them.</summary>
    public IReadOnlyList<string> Names => [.. _names];
}
