using System.Runtime.InteropServices;

namespace PairLink.Engine;

/// <summary>
/// Every <see cref="SweepFrames"/> frames tells the render backend which pictures the nodes of the loaded scenes
/// hold (<see cref="Image"/>, <see cref="Mask"/>, <see cref="ParticleSystem"/>; a scene built in the background
/// counts), with those a scene that keeps its
/// pictures (<see cref="Scene.KeepsPictures"/>) held when it was left: the backend may let go of any other picture
/// no frame has drawn with for a while (a closed page's, a finished level's tiles). Allocates nothing once its
/// list has grown, but when a scene that keeps its pictures is left.
/// </summary>
internal sealed class HeldPictures
{
    /// <summary>Frames between two tellings.</summary>
    public const int SweepFrames = 120;

    private readonly EngineHost _host;
    private readonly List<int> _held = new();
    private readonly Dictionary<string, int[]> _kept = new(StringComparer.Ordinal);
    private long _lastSweep = long.MinValue;

    public HeldPictures(EngineHost host) => _host = host;

    /// <summary>Before a frame is drawn: tells the backend once every <see cref="SweepFrames"/> frames.</summary>
    public void Frame()
    {
        long frame = _host.Time.FrameCount;
        if (_lastSweep != long.MinValue && frame - _lastSweep < SweepFrames) return;
        _lastSweep = frame;
        _held.Clear();
        Scene active = _host.Scenes.ActiveScene;
        Collect(active, _held);
        Collect(_host.Scenes.Persistent, _held);
        // A scene built behind a loading bar holds its pictures before it shows.
        for (int i = 0; i < _host.Scenes.PendingCount; i++)
            if (_host.Scenes.PendingScene(i) is { } built) Collect(built, _held);
        foreach ((string name, int[] ids) in _kept)
            if (name != active.Name) _held.AddRange(ids);
        _host.Services.Render.PicturesHeld(CollectionsMarshal.AsSpan(_held));
    }

    /// <summary>
    /// Room in the list of held pictures for twice what the loaded scenes hold now (a screen just built, its pools
    /// grown), so a telling in its frames does not grow it.
    /// </summary>
    public void Reserve()
    {
        _held.Clear();
        Collect(_host.Scenes.ActiveScene, _held);
        Collect(_host.Scenes.Persistent, _held);
        int count = _held.Count;
        foreach ((string _, int[] ids) in _kept) count += ids.Length;
        _held.Clear();
        _held.EnsureCapacity(2 * count);
    }

    /// <summary>A scene is about to unload: one that keeps its pictures leaves them held until it shows again.</summary>
    public void Leaving(Scene scene)
    {
        if (!scene.KeepsPictures) return;
        var ids = new List<int>();
        Collect(scene, ids);
        _kept[scene.Name] = [.. ids];
    }

    private static void Collect(Scene scene, List<int> into)
    {
        for (int i = 0; i < scene.RootList.Count; i++) Collect(scene.RootList[i], into);
    }

    private static void Collect(Node node, List<int> into)
    {
        ReadOnlyListView<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Texture? t = components[i] switch
            {
                Image image => image.Texture,
                Mask mask => mask.Texture,
                ParticleSystem particles => particles.Texture,
                _ => null,
            };
            if (t is { Handle.IsValid: true }) into.Add(t.Handle.Id);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }
}
