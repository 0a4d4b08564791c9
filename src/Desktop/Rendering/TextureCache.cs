using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using PairLink.Engine;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// GPU textures by file path: each file is uploaded once, with mipmaps so tiles stay smooth when drawn small.
/// A missing or unreadable file gives an invalid handle and one log line, never an exception. A file can also be
/// loaded in grey (luminance, alpha kept): where the drawer shades grey, that handle draws the colour picture's own
/// texture through its grey shader and holds no pixels of its own; elsewhere it is a twin converted once on the CPU
/// before its upload.
/// The pictures the screens hold (<see cref="Held"/>, home's kept ones among them) stay. Of the others (a closed
/// page's, a finished level's tiles) the cache keeps at most <see cref="BudgetBytes"/>, so a page opened again soon
/// or the next level's tiles mostly find theirs: over it, those no frame has drawn with for the longest go, never
/// one drawn in the last <see cref="KeepFrames"/> frames (until the screens are first told of, every picture counts
/// as held by none). A handle stays valid, and a picture let go is uploaded again before the first frame that draws
/// with it.
/// </summary>
public sealed class TextureCache
{
    /// <summary>GPU pixels of pictures no screen holds that the cache keeps (the screens' own pictures always stay).</summary>
    public const long BudgetBytes = 8L << 20;

    /// <summary>Frames since its last use before a picture may be let go.</summary>
    public const int KeepFrames = 300;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Id;
        public string Key = "", File = "";
        public bool Grey, Resident;
        public long Bytes, LastUsed;
        /// <summary>For a picture drawn grey by shader: the colour picture whose texture it draws (it has none itself).</summary>
        public Entry? Shades;
        /// <summary>Grey handles drawing from this picture; it stays while one does, even once its own handle was unloaded.</summary>
        public int Shaders;
        /// <summary>Its own handle was unloaded while grey handles still draw from it.</summary>
        public bool Dropped;
        /// <summary>A screen held it when the screens were last told of.</summary>
        public bool Held;
    }

    private readonly ILogSink _log;
    private readonly Dictionary<string, TextureHandle> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byId = [];
    private readonly Action<int> _use;
    private readonly long _budget;
    private int _nextId, _againCount;
    private long _againBytes;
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

    /// <summary>
    /// The picture in <paramref name="absolutePath"/>, or with <paramref name="grey"/> that picture in grey: with
    /// <paramref name="greyByShader"/> (the drawer has its grey shader) a handle of its own onto the colour picture's
    /// texture, which is loaded for it; otherwise a grey twin uploaded on its own.
    /// </summary>
    public TextureHandle Load(string absolutePath, bool grey = false, bool greyByShader = false)
    {
        string key = grey ? GreyPrefix + absolutePath : absolutePath;
        if (_byPath.TryGetValue(key, out TextureHandle cached))
        {
            if (_byId.TryGetValue(cached.Id, out Entry? known) && known.Dropped)
            {
                known.Dropped = false; // loaded again while grey handles kept it
                known.LastUsed = _frame;
            }
            return cached;
        }
        if (grey && greyByShader) return LoadShaded(absolutePath, key);
        if (!Upload(absolutePath, grey, out Texture2D texture)) return default;
        var handle = new TextureHandle(++_nextId, texture.Width, texture.Height);
        long bytes = FontStore.TextureBytes(texture);
        _byPath[key] = handle;
        _byId[handle.Id] = new Entry { Id = handle.Id, Texture = texture, Key = key, File = absolutePath, Grey = grey, Resident = true, Bytes = bytes, LastUsed = _frame };
        _residentBytes += bytes;
        Changes++;
        return handle;
    }

    private TextureHandle LoadShaded(string absolutePath, string key)
    {
        TextureHandle colour = Load(absolutePath);
        if (!_byId.TryGetValue(colour.Id, out Entry? source)) return default;
        var handle = new TextureHandle(++_nextId, colour.Width, colour.Height);
        source.Shaders++;
        _byPath[key] = handle;
        _byId[handle.Id] = new Entry { Id = handle.Id, Key = key, File = absolutePath, Grey = true, Shades = source, LastUsed = _frame };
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

    public bool TryGet(TextureHandle handle, out Texture2D texture) => TryGet(handle, out texture, out _);

    /// <summary>The texture to draw <paramref name="handle"/> with, and whether it is to be shaded grey on the way.</summary>
    public bool TryGet(TextureHandle handle, out Texture2D texture, out bool shadeGrey)
    {
        shadeGrey = false;
        if (_byId.TryGetValue(handle.Id, out Entry? e) && !e.Dropped)
        {
            if (e.Shades is { } source)
            {
                shadeGrey = true;
                e = source;
            }
            if (e.Resident)
            {
                texture = e.Texture;
                return true;
            }
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Before a frame is drawn: marks the pictures it draws with as used, uploads again those let go, and lets the
    /// least recently used of those no screen holds go while they take more than the budget.
    /// </summary>
    internal void Prepare(DrawList frame)
    {
        _frame++;
        long start = Stopwatch.GetTimestamp();
        _againCount = 0;
        _againBytes = 0;
        frame.ForEachTexture(_use);
        // What the frame waited for: pictures let go earlier, uploaded again before it is drawn.
        if (_againCount > 0)
            _log.Write(LogLevel.Debug, string.Create(CultureInfo.InvariantCulture,
                $"textures: {_againCount} pictures uploaded again ({_againBytes >> 10} KB) in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms"));
        LetSpareGo();
    }

    /// <summary>The pictures the screens hold now (handle ids, in any order); those no screen holds beyond the budget go.</summary>
    public void Held(ReadOnlySpan<int> ids)
    {
        foreach (Entry e in _byId.Values) e.Held = false;
        foreach (int id in ids)
        {
            if (!_byId.TryGetValue(id, out Entry? e)) continue;
            e.Held = true;
            if (e.Shades is { } source) source.Held = true;
        }
        LetSpareGo();
    }

    /// <summary>While the pictures no screen holds take more than the budget, the least recently drawn of them go.</summary>
    private void LetSpareGo()
    {
        long spare = 0;
        foreach (Entry e in _byId.Values)
            if (e.Resident && !e.Held) spare += e.Bytes;
        int released = 0;
        long bytes = 0;
        while (spare > _budget)
        {
            Entry? oldest = null;
            foreach (Entry e in _byId.Values)
                if (e.Resident && !e.Held && _frame - e.LastUsed > KeepFrames && (oldest is null || e.LastUsed < oldest.LastUsed)) oldest = e;
            if (oldest is null) break;
            Release(oldest);
            spare -= oldest.Bytes;
            released++;
            bytes += oldest.Bytes;
        }
        if (released > 0)
            _log.Write(LogLevel.Debug, string.Create(CultureInfo.InvariantCulture,
                $"textures: {released} pictures no screen holds let go ({bytes >> 10} KB); {Count} kept ({_residentBytes >> 10} KB, {spare >> 10} KB of them held by none)"));
    }

    private void Release(Entry e)
    {
        Raylib.UnloadTexture(e.Texture);
        e.Resident = false;
        _residentBytes -= e.Bytes;
        Changes++;
    }

    private void Use(int id)
    {
        if (!_byId.TryGetValue(id, out Entry? e)) return;
        if (e.Shades is { } source)
        {
            e.LastUsed = _frame;
            e = source;
        }
        if (e.LastUsed == _frame) return;
        e.LastUsed = _frame;
        if (e.Resident) return;
        // Let go earlier: the same file again (a file gone meanwhile leaves the picture undrawn, as a missing one).
        if (!Upload(e.File, e.Grey, out Texture2D texture)) return;
        e.Texture = texture;
        e.Resident = true;
        _againCount++;
        _againBytes += e.Bytes;
        _residentBytes += e.Bytes;
        Changes++;
    }

    public void Unload(TextureHandle handle)
    {
        if (!_byId.TryGetValue(handle.Id, out Entry? e) || e.Dropped) return;
        if (e.Shades is { } source)
        {
            Forget(e);
            if (--source.Shaders == 0 && source.Dropped) Forget(source);
            return;
        }
        if (e.Shaders > 0) e.Dropped = true; // its grey handles still draw from it
        else Forget(e);
    }

    private void Forget(Entry e)
    {
        _byId.Remove(e.Id);
        _byPath.Remove(e.Key);
        if (e.Resident)
        {
            Raylib.UnloadTexture(e.Texture);
            _residentBytes -= e.Bytes;
            e.Resident = false;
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
