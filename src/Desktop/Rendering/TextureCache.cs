using Raylib_cs;
using PairLink.Engine;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// GPU textures by file path: each file is uploaded once, with mipmaps so tiles stay smooth when drawn small.
/// A missing or unreadable file gives an invalid handle and one log line, never an exception. A file can also be
/// loaded as its grey twin (luminance, alpha kept), converted once on the CPU before the upload.
/// </summary>
public sealed class TextureCache
{
    private readonly ILogSink _log;
    private readonly Dictionary<string, TextureHandle> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> _byId = [];
    private readonly Dictionary<int, string> _pathOfId = [];

    public TextureCache(ILogSink log) => _log = log;

    private const string GreyPrefix = "grey:";

    public int Count => _byId.Count;

    /// <summary>The files of the textures loaded so far (the bench loads the same ones into a bare window).</summary>
    public IEnumerable<string> LoadedPaths => _byPath.Keys.Where(k => !k.StartsWith(GreyPrefix, StringComparison.Ordinal));

    public TextureHandle Load(string absolutePath, bool grey = false)
    {
        string key = grey ? GreyPrefix + absolutePath : absolutePath;
        if (_byPath.TryGetValue(key, out TextureHandle cached)) return cached;
        if (!File.Exists(absolutePath))
        {
            _log.Write(LogLevel.Warning, $"texture not found: {absolutePath}");
            return default;
        }
        if (Path.GetExtension(absolutePath).Equals(".png", StringComparison.OrdinalIgnoreCase) && PngFileCheck.Problem(absolutePath) is { } damaged)
        {
            _log.Write(LogLevel.Warning, $"texture damaged, not loaded: {absolutePath}: {damaged}");
            return default;
        }
        Image image = Raylib.LoadImage(absolutePath);
        if (!Raylib.IsImageValid(image))
        {
            _log.Write(LogLevel.Warning, $"texture unreadable: {absolutePath}");
            return default;
        }
        if (grey)
        {
            // To grey with its alpha (the library's own grey conversion drops alpha), then back to RGBA so the
            // picture draws through the same path as every other.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Write(LogLevel.Warning, $"texture upload failed: {absolutePath}");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        var handle = new TextureHandle((int)texture.Id, texture.Width, texture.Height);
        _byPath[key] = handle;
        _byId[handle.Id] = texture;
        _pathOfId[handle.Id] = key;
        return handle;
    }

    public bool TryGet(TextureHandle handle, out Texture2D texture) => _byId.TryGetValue(handle.Id, out texture);

    public void Unload(TextureHandle handle)
    {
        if (!_byId.Remove(handle.Id, out Texture2D texture)) return;
        if (_pathOfId.Remove(handle.Id, out string? path)) _byPath.Remove(path);
        Raylib.UnloadTexture(texture);
    }

    public void Clear()
    {
        foreach (Texture2D t in _byId.Values) Raylib.UnloadTexture(t);
        _byId.Clear();
        _byPath.Clear();
        _pathOfId.Clear();
    }
}
