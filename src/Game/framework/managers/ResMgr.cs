using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Resources under the game's folder (<see cref="GlobalValue.GameName"/> + "/"). Screen templates come back
/// as new instances; pictures, clips and texts as the shared asset.
/// </summary>
public sealed class ResMgr : BaseManager<ResMgr>
{
    public const string MissingResource = "资源路径不存在 加载失败";

    /// <summary>The resource at once, or null when there is none of type <typeparamref name="T"/>.</summary>
    public T? Load<T>(string name) where T : class => LoadNow(Runtime.Host, FullPath(name), typeof(T)) as T;

    /// <summary>Every picture directly inside the folder <paramref name="path"/>, sorted by path.</summary>
    public List<T> LoadAll<T>(string path) where T : class
    {
        var found = new List<T>();
        if (typeof(T) != typeof(Texture) && typeof(T) != typeof(object))
            return found;
        var resources = Runtime.Resources;
        foreach (var texturePath in resources.ListTextures(FullPath(path)))
        {
            if (resources.LoadTexture(texturePath) is T texture)
                found.Add(texture);
        }
        return found;
    }

    /// <summary>
    /// Loads in the background and calls <paramref name="callback"/> on a later frame: with the asset (a new
    /// instance for a screen template), with null when the asset is of another type. A missing resource is
    /// logged and never calls back.
    /// </summary>
    /// <remarks>
    /// The load is the engine's own later-frame load of the host, owned by no scene object: a load asked for
    /// while a scene is being built, or by a screen that leaves meanwhile, still completes.
    /// </remarks>
    public void LoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        var host = Runtime.Host;
        string path = FullPath(name);
        Type wanted = typeof(T);
        bool anyKind = wanted == typeof(object);

        if ((anyKind || wanted == typeof(Node)) && host.Templates.Exists(path))
            host.Templates.InstantiateAsync(path, node => Deliver(node, path, callback));
        else if (wanted == typeof(Texture))
            host.Resources.LoadTextureAsync(path, texture => Deliver(texture ?? LoadNow(host, path, typeof(object)), path, callback));
        else if (wanted == typeof(AudioClip))
            host.Resources.LoadAudioAsync(path, clip => Deliver(clip ?? LoadNow(host, path, typeof(object)), path, callback));
        else if (wanted == typeof(string))
            host.Resources.LoadTextAsync(path, text => Deliver(text ?? LoadNow(host, path, typeof(object)), path, callback));
        else
            host.Resources.LoadTextureAsync(path, texture => Deliver(texture ?? LoadNow(host, path, typeof(object)), path, callback));
    }

    private static string FullPath(string name) => ResourcePaths.InGame(name);

    private static void Deliver<T>(object? asset, string path, Action<T?> callback) where T : class
    {
        if (asset is null)
        {
            Log.Error(MissingResource);
            Log.Info("missing resource: " + path); // the fixed line above does not say which
            return;
        }
        callback(asset as T);
    }

    /// <summary>The resource of the wanted type; with <see cref="object"/> any kind, templates first.</summary>
    private static object? LoadNow(EngineHost host, string path, Type wanted)
    {
        bool any = wanted == typeof(object);
        if ((any || wanted == typeof(Node)) && host.Templates.Exists(path))
            return host.Templates.Instantiate(path);
        if (any || wanted == typeof(Texture))
        {
            if (host.Resources.LoadTexture(path) is { } texture)
                return texture;
        }
        if (any || wanted == typeof(AudioClip))
        {
            if (host.Resources.LoadAudio(path) is { } clip)
                return clip;
        }
        if (any || wanted == typeof(string))
        {
            if (host.Resources.LoadText(path) is { } text)
                return text;
        }
        return null;
    }
}
