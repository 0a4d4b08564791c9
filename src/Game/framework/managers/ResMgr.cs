using System.Collections;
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
    public T? Load<T>(string name) where T : class => LoadNow(FullPath(name), typeof(T)) as T;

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
    public void LoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        MonoMgr.GetInstance().StartCoroutine(ReallyLoadAsync(FullPath(name), callback));
    }

    internal static string FullPath(string name) => GlobalValue.GameName + "/" + name;

    private static IEnumerator ReallyLoadAsync<T>(string path, Action<T?> callback) where T : class
    {
        // Loads finish on a later frame, never inside the call that asked for them.
        yield return null;
        object? asset = LoadNow(path, typeof(T)) ?? LoadNow(path, typeof(object));
        if (asset is null)
        {
            Log.Error(MissingResource);
            yield break;
        }
        callback(asset as T);
    }

    /// <summary>The resource of the wanted type; with <see cref="object"/> any kind, templates first.</summary>
    private static object? LoadNow(string path, Type wanted)
    {
        var host = Runtime.Host;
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
