using Raylib_cs;
using PairLink.Engine;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// GPU textures by file path: each file is uploaded once, with mipmaps so tiles stay smooth when drawn small.
/// A missing or unreadable file gives an invalid handle and one log line, never an exception. A file can also be
/// loaded as its grey twin (luminance, alpha kept), converted once on the CPU before the upload.
/// The cache is bounded: once its pictures take more than <see cref="BudgetBytes"/>, the pictures no frame has
/// drawn with for the longest are let go (never one drawn in the last <see cref="KeepFrames"/> frames); a handle
/// stays valid, and a picture let go is uploaded again before the first frame that draws with it.
/// </summary>
public sealed class TextureCache
{
    /// <summary>GPU pixels the cache keeps before it lets pictures go (a screen's own pictures always stay).</summary>
    public const long BudgetBytes = 40L << 20;

    /// <summary>Frames since its last use before a picture may be let go.</summary>
    public const int KeepFrames = 300;

    private sealed class Entry
    {
        public Texture2D Texture;
        public string Key = "", File = "";
        public bool Grey, Resident;
        public long Bytes, LastUsed;
    }

    private readonly ILogSink _log;
    private readonly Dictionary<string, TextureHandle> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byId = [];
    private readonly Action<int> _use;
    private readonly long _budget;
    private int _nextId;
    private long _frame, _residentBytes;

    public TextureCache(ILogSink log, long budgetBytes = BudgetBytes)
    {
        _log = log;
        _budget = budgetBytes;
        _use = Use;
    }

    private const string GreyPrefix = "grey:";

    /// <summary>Textures held on the GPU now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Entry e in _byId.Values) n += e.Resident ? 1 : 0;
            return n;
        }
    }

    /// <summary>Moves on with every texture loaded or unloaded.</summary>
    internal long Changes { get; private set; }

    /// <summary>The files of the textures held now (the bench loads the same ones into a bare window).</summary>
    public IEnumerable<string> LoadedPaths
    {
        get
        {
            foreach (Entry e in _byId.Values)
                if (e.Resident && !e.Grey) yield return e.File;
        }
    }

    /// <summary>Bytes the textures held take as GPU pixels (RGBA, mipmaps counted).</summary>
    internal long PixelBytes => _residentBytes;

    public TextureHandle Load(string absolutePath, bool grey = false)
    {
        string key = grey ? GreyPrefix + absolutePath : absolutePath;
        if (_byPath.TryGetValue(key, out TextureHandle cached)) return cached;
        if (!Upload(absolutePath, grey, out Texture2D texture)) return default;
        var handle = new TextureHandle(++_nextId, texture.Width, texture.Height);
        long bytes = FontStore.TextureBytes(texture);
        _byPath[key] = handle;
        _byId[handle.Id] = new Entry { Texture = texture, Key = key, File = absolutePath, Grey = grey, Resident = true, Bytes = bytes, LastUsed = _frame };
        _residentBytes += bytes;
        Changes++;
        return handle;
    }

    private bool Upload(string absolutePath, bool grey, out Texture2D texture)
    {
        texture = default;
        if (!File.Exists(absolutePath))
        {
            _log.Write(LogLevel.Warning, $"texture not found: {absolutePath}");
            return false;
        }
        if (Path.GetExtension(absolutePath).Equals(".png", StringComparison.OrdinalIgnoreCase) && PngFileCheck.Problem(absolutePath) is { } damaged)
        {
            _log.Write(LogLevel.Warning, $"texture damaged, not loaded: {absolutePath}: {damaged}");
            return false;
        }
        Image image = Raylib.LoadImage(absolutePath);
        if (!Raylib.IsImageValid(image))
        {
            _log.Write(LogLevel.Warning, $"texture unreadable: {absolutePath}");
            return false;
        }
        if (grey)
        {
            // To grey with its alpha (the library's own grey conversion drops alpha), then back to RGBA so the
            // picture draws through the same path as every other.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Write(LogLevel.Warning, $"texture upload failed: {absolutePath}");
            return false;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    public bool TryGet(TextureHandle handle, out Texture2D texture)
    {
        if (_byId.TryGetValue(handle.Id, out Entry? e) && e.Resident)
        {
            texture = e.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Before a frame is drawn: marks the pictures it draws with as used, uploads again those let go, and lets the
    /// least recently used go while the cache is over its budget.
    /// </summary>
    internal void Prepare(DrawList frame)
    {
        _frame++;
        frame.ForEachTexture(_use);
        while (_residentBytes > _budget)
        {
            Entry? oldest = null;
            foreach (Entry e in _byId.Values)
                if (e.Resident && _frame - e.LastUsed > KeepFrames && (oldest is null || e.LastUsed < oldest.LastUsed)) oldest = e;
            if (oldest is null) return;
            Raylib.UnloadTexture(oldest.Texture);
            oldest.Resident = false;
            _residentBytes -= oldest.Bytes;
            Changes++;
        }
    }

    private void Use(int id)
    {
        if (!_byId.TryGetValue(id, out Entry? e) || e.LastUsed == _frame) return;
        e.LastUsed = _frame;
        if (e.Resident) return;
        // Let go earlier: the same file again (a file gone meanwhile leaves the picture undrawn, as a missing one).
        if (!Upload(e.File, e.Grey, out Texture2D texture)) return;
        e.Texture = texture;
        e.Resident = true;
        _residentBytes += e.Bytes;
        Changes++;
    }

    public void Unload(TextureHandle handle)
    {
        if (!_byId.Remove(handle.Id, out Entry? e)) return;
        _byPath.Remove(e.Key);
        if (e.Resident)
        {
            Raylib.UnloadTexture(e.Texture);
            _residentBytes -= e.Bytes;
        }
        Changes++;
    }

    public void Clear()
    {
        foreach (Entry e in _byId.Values)
            if (e.Resident) Raylib.UnloadTexture(e.Texture);
        _byId.Clear();
        _byPath.Clear();
        _residentBytes = 0;
    }
}
