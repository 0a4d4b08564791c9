using System.Diagnostics;
using Raylib_cs;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Draws the engine's frames with raylib. A frame is recorded first; when it draws exactly what the window
/// already shows, nothing is sent to the GPU and the frame costs only the wait for the next one (input is
/// still polled), and a screen left alone is looked at less often (<see cref="FramePacing"/>). A changed frame,
/// a resize, a screenshot or a second without presenting draws it for real; a change that lies wholly outside
/// the window (a page scrolled away) draws nothing. On a screen left alone, where the system can show parts of
/// the back buffer (<see cref="GlxSubBuffer"/>), only the changed regions are copied to the window, not the
/// whole canvas; animations and input swap as usual.
/// Coordinates are framebuffer pixels, so a high-DPI window is drawn at its full resolution.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>Longest time a window goes without being drawn again, in case the system lost its pixels.</summary>
    public const double RefreshSeconds = 1.0;

    private readonly ILogSink _log;
    private readonly TextureCache _textures;
    private readonly FontStore _fonts;
    private readonly RaylibDrawer _drawer;
    private readonly OutlinePictures _pictures;
    private DrawList _frame = new(), _shown = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _everShown;
    private string? _pendingScreenshot;
    private double _lastPresent, _nextFrame;
    private int _shownWidth, _shownHeight;
    private int _presentsAfterShow;
    private RenderTexture2D _canvas;
    private bool _canvasMade, _canvasValid;
    private uint _canvasStencil;
    private readonly List<Rect> _damage = new();
    private readonly DrawList.TextMeasure _measure;
    private readonly NativeHeapTrim _heapTrim = new();
    // The window's back buffer holds the canvas as last shown: no swap since it was copied there whole.
    private bool _backHolds;
    private readonly List<Rect> _shownRegions = new();

    public RaylibRenderBackend(ILogSink log)
    {
        _log = log;
        _textures = new TextureCache(log);
        _fonts = new FontStore(log);
        _pictures = new OutlinePictures(_fonts);
        _drawer = new RaylibDrawer(log, _textures, _fonts, _pictures);
        _measure = (font, text, size, spacing) => _fonts.Measure(new FontHandle(font), text, size, spacing);
    }

    public int ScreenWidth => RaylibDrawer.Framebuffer.Width;
    public int ScreenHeight => RaylibDrawer.Framebuffer.Height;
    public TextureCache Textures => _textures;
    internal FontStore Fonts => _fonts;

    /// <summary>The pictures outlined text is shown from.</summary>
    internal OutlinePictures Pictures => _pictures;

    /// <summary>Whether opaque upright outlined text is drawn once into a picture and shown from it (off: its copies every time, for comparing).</summary>
    public bool OutlinePictures { get; set; } = true;

    /// <summary>The commands of the frame on screen (for a baseline replaying the same frames).</summary>
    internal DrawList ShownFrame => _shown;

    /// <summary>Draws <paramref name="frame"/> whole on the window through this backend's own drawer and presents it (for a benchmark's breakdown).</summary>
    internal void DrawWholeForBench(DrawList frame)
    {
        _drawer.BeginFrame(frame.ClearColor);
        frame.ReplayTo(_drawer);
        _drawer.EndFrame();
        Raylib.EndDrawing();
        _backHolds = false;
    }

    public (int Commands, int Vertices) LastFrameSize => (_shown.Count, _shown.VertexCount);

    /// <summary>Both recordings (the frame and the one shown) and the regions a frame's changes are gathered in.</summary>
    public void ReserveFrame(int commands, int vertices)
    {
        _frame.Reserve(commands, vertices);
        _shown.Reserve(commands, vertices);
        // A changed command adds its bounds before and after.
        if (_damage.Capacity < 2 * commands) _damage.Capacity = 2 * commands;
    }

    /// <summary>Frames sent to the GPU, and frames that showed nothing new and were skipped.</summary>
    public long PresentedFrames { get; private set; }
    public long SkippedFrames { get; private set; }

    /// <summary>Frame rate the skipped frames are paced to (the presented ones are paced by the window library).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>How often unchanged frames are looked at: less often on a screen left alone.</summary>
    public FramePacing Pacing { get; } = new();

    /// <summary>Tells the pacing that the player did something this frame (moved, pressed, scrolled, typed).</summary>
    public void NoteInput() => Pacing.NoteInput(_clock.Elapsed.TotalSeconds);

    /// <summary>When set, every frame is drawn (for comparing the cost).</summary>
    public bool AlwaysPresent { get; set; }

    /// <summary>Whether a screen left alone shows only its changed regions, where the system allows it (off: always swap, for comparing).</summary>
    public bool RegionPresents { get; set; } = true;

    /// <summary>Frames shown by copying their changed regions to the window instead of swapping.</summary>
    public long RegionPresentedFrames { get; private set; }

    /// <summary>Seconds between the last two frame ends (the frame time to step the game by).</summary>
    public float FrameSeconds { get; private set; } = 1f / 60f;

    private double _lastEnd;

    private void MarkFrameEnd()
    {
        double t = _clock.Elapsed.TotalSeconds;
        FrameSeconds = (float)(t - _lastEnd);
        _lastEnd = t;
    }

    public void BeginFrame(Color clear)
    {
        _recordStart = Stopwatch.GetTimestamp();
        _frame.Begin(clear);
    }

    private long _recordStart;

    /// <summary>Stopwatch ticks the last frame took to record, from its begin to its end (for a benchmark's breakdown).</summary>
    internal long RecordTicks { get; private set; }

    public void EndFrame()
    {
        RecordTicks = Stopwatch.GetTimestamp() - _recordStart;
        _textures.Prepare(_frame);
        _pictures.EndFrame();
        bool newSizes = _fonts.EndFrame();
        // Outlined captions asked for while recording are drawn now, their glyphs made ready above.
        _pictures.DrawPending();
        _damageReady = false;
        double now = _clock.Elapsed.TotalSeconds;
        _heapTrim.Frame(_textures.Changes + _fonts.Changes, now);
        int w = ScreenWidth, h = ScreenHeight;
        bool forced = AlwaysPresent || !_everShown || _presentsAfterShow > 0 || newSizes || _pendingScreenshot is not null
                      || w != _shownWidth || h != _shownHeight || now - _lastPresent >= RefreshSeconds;
        // A frame drawn anyway needs no look for changes out of sight (Present finds its own regions).
        bool changed = !_frame.SameAs(_shown) && (forced || !ChangesOutOfSight(w, h));
        bool present = forced || changed;
        if (changed) Pacing.NoteChange(now);
        if (!present && !forced)
        {
            // Whatever changed lies outside the window (a page scrolled away): the canvas already shows this frame.
            (_frame, _shown) = (_shown, _frame);
        }
        if (present)
        {
            // The window opens hidden and shows with its first drawn frame, never black.
            if (!_everShown && Raylib.IsWindowState(ConfigFlags.HiddenWindow))
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                // The window system may map the window after this swap; the next frames go out too.
                _presentsAfterShow = 3;
            }
            else if (_presentsAfterShow > 0) _presentsAfterShow--;
            // Left alone, with slow decorations only, show the changed regions, not the whole canvas; animations too
            // where a swap is itself an unsynchronised copy of pixels (software GL), so nothing is lost by it.
            bool lively = Pacing.Lively(now);
            bool quiet = RegionPresents && !AlwaysPresent && _everShown && _presentsAfterShow == 0 && _pendingScreenshot is null
                         && w == _shownWidth && h == _shownHeight && GlxSubBuffer.Available && (!lively || GlxSubBuffer.SoftwareSwaps);
            if (Present(w, h, newSizes, quiet))
            {
                Rlgl.DrawRenderBatchActive();
                foreach (Rect r in _shownRegions) GlxSubBuffer.Show(r, w, h);
                Raylib.PollInputEvents();
                RegionPresentedFrames++;
                // No swap waits for the frame rate here: an animation is paced as a swapped frame would be.
                if (lively)
                {
                    double left = _lastEnd + 1.0 / Math.Max(1, TargetFps) - _clock.Elapsed.TotalSeconds;
                    if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
                }
            }
            else
            {
                if (_pendingScreenshot is { } path)
                {
                    _pendingScreenshot = null;
                    Capture(path);
                }
                Raylib.EndDrawing(); // swaps, polls input and waits for the frame rate
                _backHolds = false;
            }
            (_frame, _shown) = (_shown, _frame);
            _everShown = true;
            _shownWidth = w;
            _shownHeight = h;
            _lastPresent = now;
            PresentedFrames++;
            _nextFrame = _clock.Elapsed.TotalSeconds;
            MarkFrameEnd();
            return;
        }
        SkippedFrames++;
        Raylib.PollInputEvents();
        // Sleep out the rest of the frame instead of spinning; a screen left alone is looked at less often.
        double step = Pacing.Step(now, TargetFps);
        _nextFrame = Math.Max(_nextFrame + step, now);
        double wait = _nextFrame - _clock.Elapsed.TotalSeconds;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        MarkFrameEnd();
    }

    /// <summary>
    /// Whether the recorded frame differs from the shown one only outside the window, so nothing needs drawing.
    /// The regions found are kept for <see cref="Present"/>.
    /// </summary>
    private bool ChangesOutOfSight(int w, int h)
    {
        _damage.Clear();
        _damageReady = false;
        if (!_canvasValid || _canvasMade is false || _canvas.Texture.Width != w || _canvas.Texture.Height != h) return false;
        if (_canvasStencil == 0 && _frame.HasMasks) return false;
        bool changed = _frame.Diff(_shown, _damage, _measure);
        _damageWhole = changed && !DamageRegions.Merge(_damage, w, h);
        _damageReady = true;
        return !changed || (!_damageWhole && _damage.Count == 0);
    }

    private bool _damageReady, _damageWhole;

    /// <summary>
    /// Draws the recorded frame into a kept canvas, only where it differs from the last one, and copies the
    /// canvas to the window's back buffer. Without a canvas (or one without a stencil for a frame with masks) the
    /// frame is drawn on the window whole. When <paramref name="quiet"/> and the back buffer still holds the
    /// canvas as last shown, only the changed regions are copied, and true is returned: the caller shows
    /// <see cref="_shownRegions"/> of the back buffer instead of swapping.
    /// </summary>
    private bool Present(int w, int h, bool newSizes, bool quiet)
    {
        if (AlwaysPresent || !EnsureCanvas(w, h) || (_canvasStencil == 0 && _frame.HasMasks))
        {
            _canvasValid = false;
            _drawer.BeginFrame(_frame.ClearColor);
            _frame.ReplayTo(_drawer);
            _drawer.EndFrame();
            WholeFrames++;
            return false;
        }
        bool changed, partial;
        if (_damageReady && _canvasValid && !newSizes)
        {
            // Found by the look for changes out of sight, this frame.
            changed = _damageWhole || _damage.Count > 0;
            partial = changed && !_damageWhole;
        }
        else
        {
            _damage.Clear();
            changed = !_canvasValid || newSizes || _frame.Diff(_shown, _damage, _measure);
            partial = _canvasValid && !newSizes && changed && DamageRegions.Merge(_damage, w, h);
        }
        _damageReady = false;
        if (changed)
        {
            Raylib.BeginTextureMode(_canvas);
            if (partial)
            {
                foreach (Rect region in _damage)
                {
                    _drawer.BeginPass(_frame.ClearColor, region);
                    _frame.ReplayTo(_drawer, region, _measure);
                    _drawer.EndPass();
                }
                PartialFrames++;
            }
            else
            {
                _drawer.BeginPass(_frame.ClearColor, null);
                _frame.ReplayTo(_drawer);
                _drawer.EndPass();
                WholeFrames++;
            }
            Raylib.EndTextureMode();
            _canvasValid = true;
        }
        _shownRegions.Clear();
        bool byRegions = quiet && _backHolds && (partial || !changed);
        if (byRegions && partial) _shownRegions.AddRange(_damage);
        else _shownRegions.Add(new Rect(0, 0, w, h));
        // The canvas replaces every pixel it is copied to, alpha included, so no blending.
        _drawer.BeginScreen();
        Rlgl.DisableColorBlend();
        if (!byRegions)
            Raylib.DrawTextureRec(_canvas.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        else if (partial)
            foreach (Rect r in _shownRegions)
                Raylib.DrawTextureRec(_canvas.Texture, new Rectangle(r.X, h - r.Y - r.Height, r.Width, -r.Height),
                    new System.Numerics.Vector2(r.X, r.Y), Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Copied whole and shown without a swap, the back buffer holds the canvas from now on.
        if (quiet) _backHolds = true;
        return quiet;
    }

    private bool EnsureCanvas(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        if (_canvasMade && _canvas.Texture.Width == w && _canvas.Texture.Height == h) return true;
        DropCanvas();
        _canvas = Raylib.LoadRenderTexture(w, h);
        _canvasMade = Raylib.IsRenderTextureValid(_canvas);
        if (_canvasMade)
        {
            _canvasStencil = GlStencil.AttachStencil(_canvas.Id, _canvas.Depth.Id, w, h);
            if (_canvasStencil != 0) _canvas.Depth.Id = 0;
        }
        _canvasValid = false;
        return _canvasMade;
    }

    private void DropCanvas()
    {
        if (!_canvasMade) return;
        Raylib.UnloadRenderTexture(_canvas);
        GlStencil.DeleteStencil(_canvasStencil);
        _canvasStencil = 0;
        _canvasMade = false;
    }

    /// <summary>The regions the last frame drawn by regions was drawn in (window pixels).</summary>
    public IReadOnlyList<Rect> LastRegions => _damage;

    /// <summary>Bytes of the kept canvas as GPU pixels: its colour, raylib's depth buffer when it still holds one, and the stencil.</summary>
    internal long CanvasBytes
    {
        get
        {
            if (!_canvasMade) return 0;
            long pixels = (long)_canvas.Texture.Width * _canvas.Texture.Height;
            return pixels * (4 + (_canvas.Depth.Id != 0 ? 4 : 0) + (_canvasStencil != 0 ? GlStencil.StencilBytesPerPixel : 0));
        }
    }

    /// <summary>Times the C heap's free pages were handed back after loads.</summary>
    internal int HeapTrims => _heapTrim.Trims;

    /// <summary>How long the last managed collection after loads took.</summary>
    internal double LastCollectMs => _heapTrim.LastCollectMs;

    /// <summary>Whether the kept canvas has a stencil, so frames with masks are drawn in it too.</summary>
    public bool CanvasHasStencil => _canvasStencil != 0;

    /// <summary>Frames drawn whole, and frames of which only the changed regions were drawn.</summary>
    public long WholeFrames { get; private set; }
    public long PartialFrames { get; private set; }

    /// <summary>Forgets what is on screen, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate()
    {
        _everShown = false;
        _canvasValid = false;
        _backHolds = false;
    }

    public TextureHandle LoadTexture(string absolutePath) => _textures.Load(absolutePath);
    public TextureHandle LoadGreyTexture(string absolutePath) => _drawer.LoadGreyTexture(absolutePath);
    public void UnloadTexture(TextureHandle texture) => _textures.Unload(texture);
    public void PicturesHeld(ReadOnlySpan<int> textureIds) => _textures.Held(textureIds);
    public FontHandle LoadFont(string absolutePath, int baseSize) => _fonts.Load(absolutePath, baseSize);

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        if (tint.A != 0) _frame.Texture(texture, source, dest, origin, rotationDeg, tint);
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
    {
        if (vertices.Length >= 3) _frame.Triangles(texture, vertices);
    }

    public void DrawKeptTriangles(in KeptTriangles kept)
    {
        if (kept.Count >= 3) _frame.KeptTriangles(kept);
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.A != 0 && rect.Width > 0 && rect.Height > 0) _frame.RoundedRect(rect, radius, color);
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        if (color.A != 0 && thickness > 0) _frame.RoundedRectLines(rect, radius, thickness, color);
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        if (color.A != 0 && radius > 0) _frame.Circle(center, radius, color);
    }

    public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color)
    {
        if (color.A != 0 && thickness > 0) _frame.Line(from, to, thickness, color);
    }

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) =>
        DrawText(font, text, position, fontSize, spacing, 0f, color);

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color)
    {
        if (color.A == 0 || text.Length == 0) return;
        _fonts.Ask(font, text, fontSize);
        _frame.Text(font, text, position, fontSize, spacing, rotationDeg, color);
    }

    public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) =>
        _fonts.Measure(font, text, fontSize, spacing);

    public void DrawOutlinedText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg,
        Color color, Color outline, float outlineWidth, int copies)
    {
        if (text.Length == 0) return;
        // Turned or see-through text is drawn copy by copy: a picture of it would blend differently.
        if (OutlinePictures && MathF.Abs(rotationDeg) < 0.01f && color.A == 255 && outline.A == 255 && copies > 0)
        {
            _fonts.Ask(font, text, fontSize);
            if (_pictures.Get(font, text, position, fontSize, spacing, color, outline, outlineWidth, copies, out TextureHandle picture, out Rect dest))
            {
                _frame.Texture(picture, new Rect(0, 0, dest.Width, dest.Height), dest, Vec2.Zero, 0f, Color.White);
                return;
            }
        }
        for (int k = 0; k < copies; k++)
        {
            float ang = k * (MathF.Tau / copies);
            DrawText(font, text, new Vec2(position.X + MathF.Cos(ang) * outlineWidth, position.Y + MathF.Sin(ang) * outlineWidth),
                fontSize, spacing, rotationDeg, outline);
        }
        DrawText(font, text, position, fontSize, spacing, rotationDeg, color);
    }

    public void Covers(Rect rect) => _frame.Covers(rect);
    public void PushClip(Rect rect) => _frame.PushClip(rect);
    public void PopClip() => _frame.PopClip();
    public void PushMask(TextureHandle texture, ReadOnlySpan<TexVertex> area, bool inverted) => _frame.PushMask(texture, area, inverted);
    public void PopMask() => _frame.PopMask();

    /// <summary>Saved at the end of the frame being recorded, or of the next one when called between frames.</summary>
    public void SaveScreenshot(string absolutePath) => _pendingScreenshot = absolutePath;

    private void Capture(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            // The framebuffer as drawn (the library's own screen capture assumes a scaled framebuffer on high-DPI windows).
            (int w, int h) = RaylibDrawer.Framebuffer;
            Image image;
            unsafe
            {
                image = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            byte[]? png = EncodePng(image);
            Raylib.UnloadImage(image);
            if (png is null)
            {
                ScreenshotFailure = "the picture could not be encoded";
                _log.Write(LogLevel.Warning, $"screenshot failed: {full}: {ScreenshotFailure}");
                return;
            }
            // Written and flushed here, not by the library, so a full or refusing device is seen as a failure.
            using (var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            ScreenshotSaved = full;
            ScreenshotFailure = null;
            _log.Write($"screenshot saved: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailure = e.Message;
            _log.Write(LogLevel.Warning, $"screenshot failed: {path}: {e.Message}");
        }
    }

    /// <summary>The file the last screenshot was written to, or null when none was.</summary>
    public string? ScreenshotSaved { get; private set; }

    /// <summary>Why the last screenshot could not be written, or null.</summary>
    public string? ScreenshotFailure { get; private set; }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (data == null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public void Dispose()
    {
        DropCanvas();
        _pictures.Dispose();
        _drawer.Unload();
        _textures.Clear();
        _fonts.Clear();
    }
}
