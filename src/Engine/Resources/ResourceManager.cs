namespace PairLink.Engine;

/// <summary>
/// Resources by path relative to the asset root, without extension ("G1_ZOMIR/album/31/2"). A missing
/// resource gives null, never an exception. Pictures, fonts and clips are cached by path. Asynchronous
/// loads call back on a later frame.
/// </summary>
public sealed class ResourceManager
{
    public const string DefaultFontPath = "font/PairLink";
    /// <summary>The heavy rounded face of titles, buttons and figures.</summary>
    public const string DisplayFontPath = "font/PairLinkDisplay";
    public const int DefaultFontBaseSize = 64;

    private static readonly string[] TextureExts = [".png", ".jpg", ".jpeg"];
    private static readonly string[] TextExts = [".json", ".txt"];
    private static readonly string[] AudioExts = [".ogg", ".wav", ".mp3"];
    private static readonly string[] FontExts = [".ttf", ".otf"];

    private readonly EngineHost _host;
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, Texture?> _greyTextures = new();
    private readonly Dictionary<string, string> _refused = new();
    private readonly Dictionary<string, AudioClip?> _clips = new();
    private readonly Dictionary<string, Font> _fonts = new();
    private readonly List<(long Frame, Action Complete)> _pending = new();
    private Font? _defaultFont;
    private Font? _displayFont;

    internal ResourceManager(EngineHost host, string assetRoot)
    {
        _host = host;
        AssetRoot = Path.GetFullPath(assetRoot);
        Held = new HeldPictures(host);
    }

    /// <summary>What tells the render backend which pictures the screens hold.</summary>
    internal HeldPictures Held { get; }

    public string AssetRoot { get; }

    /// <summary>The font labels use unless given another; always non-null (its handle may be invalid).</summary>
    public Font DefaultFont => _defaultFont ??= LoadFont(DefaultFontPath, DefaultFontBaseSize);

    /// <summary>The display face; the default font when the display file is missing or unreadable (the backend logs it).</summary>
    public Font DisplayFont => _displayFont ??= LoadFont(DisplayFontPath, DefaultFontBaseSize) is { Handle.IsValid: true } f ? f : DefaultFont;

    /// <summary>The file for a resource path with one of the extensions, or null. Paths that leave the asset root are refused.</summary>
    public string? ResolveFile(string path, ReadOnlySpan<string> extensions)
    {
        string? baseName = SafeFullPath(path);
        if (baseName == null) return null;
        foreach (string ext in extensions)
        {
            string f = baseName + ext;
            if (File.Exists(f)) return f;
        }
        return File.Exists(baseName) && Path.HasExtension(baseName) ? baseName : null;
    }

    private string? SafeFullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        string full;
        try { full = Path.GetFullPath(Path.Combine(AssetRoot, path.TrimStart('/', '\\'))); }
        catch (Exception) { return null; }
        string root = AssetRoot.EndsWith(Path.DirectorySeparatorChar) ? AssetRoot : AssetRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string path) =>
        ResolveFile(path, TextureExts) != null || ResolveFile(path, TextExts) != null
        || ResolveFile(path, AudioExts) != null || _host.Templates.Exists(path);

    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        string? file = ResolveFile(path, TextureExts);
        Texture? tex = null;
        if (file != null)
        {
            TextureHandle h = _host.Services.Render.LoadTexture(file);
            if (h.IsValid) tex = new Texture(path, h, file);
            else _refused[path] = file;
        }
        _textures[path] = tex;
        return tex;
    }

    /// <summary>
    /// The picture at <paramref name="path"/> in grey (luminance, alpha kept), a texture of its own kept like any
    /// other (the backend may draw it from the colour picture's pixels): how locked items are shown. Null when the
    /// picture cannot be loaded.
    /// </summary>
    public Texture? LoadGreyTexture(string path)
    {
        if (_greyTextures.TryGetValue(path, out var cached)) return cached;
        string? file = ResolveFile(path, TextureExts);
        Texture? tex = null;
        if (file != null)
        {
            TextureHandle h = _host.Services.Render.LoadGreyTexture(file);
            if (h.IsValid) tex = new Texture(path, h, file, grey: true);
            else _refused[path] = file;
        }
        _greyTextures[path] = tex;
        return tex;
    }

    /// <summary>
    /// <paramref name="texture"/> itself, or its grey or coloured twin when <paramref name="grey"/> asks for the
    /// other; the texture itself when the twin cannot be loaded.
    /// </summary>
    public Texture? Greyed(Texture? texture, bool grey)
    {
        if (texture == null || texture.Grey == grey) return texture;
        return (grey ? LoadGreyTexture(texture.Path) : LoadTexture(texture.Path)) ?? texture;
    }

    /// <summary>
    /// Why <see cref="LoadTexture"/> gave no picture for <paramref name="path"/>: its file was there but refused
    /// as damaged (the renderer's own line says what is wrong with it), or there is no such picture.
    /// </summary>
    public string TextureProblem(string path) => _refused.TryGetValue(path, out string? file)
        ? "picture damaged, not loaded: " + file
        : "picture not found: " + path;

    /// <summary>
    /// The text resources (.json, .txt) directly in <paramref name="folder"/>, as resource paths without their
    /// extension, in order; empty when the folder is missing or leaves the asset root.
    /// </summary>
    public IReadOnlyList<string> ListTexts(string folder)
    {
        string? dir = SafeFullPath(folder);
        if (dir == null || !Directory.Exists(dir)) return [];
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(dir))
        {
            string ext = Path.GetExtension(file);
            if (Array.IndexOf(TextExts, ext) < 0) continue;
            found.Add(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file));
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Text of a .json or .txt resource, or null.</summary>
    public string? LoadText(string path)
    {
        string? file = ResolveFile(path, TextExts);
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public AudioClip? LoadAudio(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        string? file = ResolveFile(path, AudioExts);
        AudioClip? clip = null;
        if (file != null)
        {
            AudioClipHandle h = _host.Services.Audio.LoadClip(file);
            if (h.IsValid) clip = new AudioClip(path, h);
        }
        _clips[path] = clip;
        return clip;
    }

    /// <summary>A font by path; never null (the handle is invalid when the file is missing).</summary>
    public Font LoadFont(string path, int baseSize = DefaultFontBaseSize)
    {
        string key = path + "@" + baseSize;
        if (_fonts.TryGetValue(key, out var f)) return f;
        string? file = ResolveFile(path, FontExts);
        FontHandle h = file != null ? _host.Services.Render.LoadFont(file, baseSize) : default;
        f = new Font(path, h);
        _fonts[key] = f;
        return f;
    }

    /// <summary>Resource paths (without extension) of the pictures directly inside a folder, sorted.</summary>
    public IReadOnlyList<string> ListTextures(string folder)
    {
        var result = new List<string>();
        string? dir = SafeFullPath(folder);
        if (dir == null || !Directory.Exists(dir)) return result;
        foreach (string f in Directory.GetFiles(dir))
        {
            string ext = Path.GetExtension(f).ToLowerInvariant();
            if (Array.IndexOf(TextureExts, ext) < 0) continue;
            result.Add(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f));
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    public void LoadTextureAsync(string path, Action<Texture?> done) => Later(() => done(LoadTexture(path)));
    public void LoadTextAsync(string path, Action<string?> done) => Later(() => done(LoadText(path)));
    public void LoadAudioAsync(string path, Action<AudioClip?> done) => Later(() => done(LoadAudio(path)));

    /// <summary>Runs <paramref name="complete"/> on the next frame (as background loads do).</summary>
    internal void Later(Action complete) => _pending.Add((_host.Time.FrameCount, complete));

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        long frame = _host.Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (f, complete) = _pending[i];
            if (f >= frame) continue;
            _pending.RemoveAt(i--);
            _host.Guard(complete, "resource load callback");
        }
    }
}
