namespace PairLink.Engine;

/// <summary>A loaded picture.</summary>
public sealed class Texture
{
    private AlphaMap? _alpha;
    private bool _alphaRead;

    internal Texture(string path, TextureHandle handle, string? file = null, bool grey = false)
    {
        Path = path;
        Handle = handle;
        File = file;
        Grey = grey;
    }

    /// <summary>The picture at <see cref="Path"/> in grey, a handle of its own (see <see cref="ResourceManager.LoadGreyTexture"/>).</summary>
    public bool Grey { get; }

    /// <summary>Resource path (relative to the asset root, without extension).</summary>
    public string Path { get; }

    /// <summary>The file it was loaded from, when known.</summary>
    public string? File { get; }
    public TextureHandle Handle { get; }

    /// <summary>The picture's alpha, read from its file on first use (null when it cannot be read).</summary>
    public AlphaMap? Alpha
    {
        get
        {
            if (!_alphaRead)
            {
                _alphaRead = true;
                if (File != null) _alpha = AlphaMap.Read(File);
            }
            return _alpha;
        }
    }
    public int Width => Handle.Width;
    public int Height => Handle.Height;
    public override string ToString() => Path;
}

/// <summary>A decoded sound.</summary>
public sealed class AudioClip
{
    internal AudioClip(string path, AudioClipHandle handle)
    {
        Path = path;
        Handle = handle;
    }

    public string Path { get; }

    /// <summary>The clip's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public AudioClipHandle Handle { get; }
    public float Length => Handle.Length;
    public override string ToString() => Path;
}

/// <summary>A font; the handle may be invalid, in which case the backend draws with its built-in font.</summary>
public sealed class Font
{
    internal Font(string path, FontHandle handle)
    {
        Path = path;
        Handle = handle;
    }

    public string Path { get; }
    public FontHandle Handle { get; }
}
