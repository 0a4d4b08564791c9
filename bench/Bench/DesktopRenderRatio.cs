/*
 * Prices the engine's frame overhead as a ratio against hand-written raylib calls. Run finds or
 * starts a display, opens the window, builds the engine scene and the bare loop from one set of
 * layout constants, Labels and TileRect, warms both up, then times them in turn and prints
 * medians, 99th percentiles and allocations. Since both sides share that layout, a change there
 * alters both pictures, while a change to one side's drawing makes the ratio meaningless. Order
 * matters: the display must exist before the window, and textures, fonts and the backend need the
 * window open until they are released.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using PairLink.Desktop.Input;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Image = PairLink.Engine.Image;
using Label = PairLink.Engine.Label;

namespace PairLink.Bench;

/// <summary>
/// Frame time of the engine drawing a 7 × 12 board of tile cards with labels through the desktop backend,
/// against a bare raylib loop drawing the same cards and text, in one window and one process, vsync off.
/// Frames of the two loops alternate so drift of the machine hits both alike.
/// </summary>
public static class DesktopRenderRatio
{
    private const int Columns = 7, Rows = 12, Tiles = Columns * Rows;
    private const float CellW = 96, CellH = 84, TileW = 88, TileH = 78, Picture = 62;
    /// <summary>
    /// BoardX centres the grid in the 720-unit canvas and each tile in its cell: (720 - 7 × 96) / 2
    /// = 24, plus (96 - 88) / 2 = 4, gives 28.
    /// </summary>
    private const float BoardX = (720 - Columns * CellW) / 2 + (CellW - TileW) / 2, BoardY = 190;
    private const float CardRadius = 12;

    /// <summary>
    /// X and Y are the centre of the text in 720 × 1280 canvas units; both loops must centre on
    /// that point for the pictures to match.
    /// </summary>
    private static readonly (string Text, float Size, float X, float Y)[] Labels =
    [
        ("配对连线", 64, 360, 70), ("Level 12", 40, 130, 140), ("01:30", 40, 590, 140),
        ("★ 3  ·  1000", 36, 360, 140), ("提示 Hint", 34, 130, 1230), ("洗牌 Shuffle", 34, 360, 1230), ("炸弹 Bomb", 34, 590, 1230),
    ];

    public static int Run(string[] args)
    {
        // A count below 40 or one that does not parse falls back to 1200 rather than being raised
        // to 40, so "10" runs 1200 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f >= 40 ? f : 1200;
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay();
        // Looked up before the window opens, so the early return has no window or backend to
        // release.
        string? assets = PairLink.Desktop.App.AssetLocator.Find(AppContext.BaseDirectory);
        if (assets is null)
        {
            Console.Error.WriteLine("render-ratio: assets folder not found");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "PairLink bench");
        Raylib.SetTargetFPS(0);
        var log = new StderrSink();
        var render = new RaylibRenderBackend(log) { AlwaysPresent = true }; // every frame drawn, as the bare loop does
        try
        {
            var bare = new BareLoop(assets);
            EngineHost host = BuildEngineScene(assets, render, log);
            // Current for the whole run, so the measured frames do not switch the current host in and out.
            using var current = Runtime.Enter(host);
            // Sixty untimed frames of each loop keep first-use costs, such as compiling the
            // methods, out of the figures.
            for (int i = 0; i < 60; i++)
            {
                bare.Frame();
                EngineFrame(host);
            }

            // Frames of the two loops alternate one by one, so a busy moment of the machine hits both alike.
            var bareTimes = new List<double>(frames);
            // Sized up front, so adding a time does not grow the list during the run.
            var engineTimes = new List<double>(frames);
            long allocated = 0;
            // Both delegates are made once here; creating one per frame would add allocations and
            // skew the timing.
            Action bareFrame = bare.Frame, engineFrame = () => EngineFrame(host);
            for (int i = 0; i < frames; i++)
            {
                // Which loop goes first swaps every frame, so neither always follows the other.
                if (i % 2 == 0) bareTimes.Add(Time(bareFrame));
                // The two readings enclose the engine frame alone; the bare loop's allocations
                // fall outside them and are not counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                double engineMs = Time(engineFrame);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                engineTimes.Add(engineMs);
                if (i % 2 == 1) bareTimes.Add(Time(bareFrame));
            }

            double bareMedian = Percentile(bareTimes, 0.5), engineMedian = Percentile(engineTimes, 0.5);
            Console.WriteLine($"render-ratio: {Tiles} tile cards and {Labels.Length} labels, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, vsync off, {bareTimes.Count} frames each");
            Console.WriteLine($"bare raylib loop : median {bareMedian:F3} ms, p99 {Percentile(bareTimes, 0.99):F3} ms");
            Console.WriteLine($"engine + backend : median {engineMedian:F3} ms, p99 {Percentile(engineTimes, 0.99):F3} ms");
            Console.WriteLine($"ratio (median)   : {engineMedian / bareMedian:F3} (target <= 1.15)");
            Console.WriteLine($"managed bytes allocated per engine frame: {(double)allocated / engineTimes.Count:F1} (target 0)");
            // The bare loop's textures and font go while the window, and with it the graphics
            // context, is still open.
            bare.Unload();
            return 0;
        }
        finally
        {
            // The backend is disposed before the window closes, on failure too, because its
            // graphics resources belong to that window's context.
            render.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void EngineFrame(EngineHost host)
    {
        // A fixed step advances the scene equally each frame, however long the drawing took.
        host.Step(EngineHost.FixedStep);
        host.Render();
    }

    private static double Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's order alone, and picks the nearest rank without
    /// interpolating. For 1200 values, p = 0.5 gives index 600, the upper of the two middle values,
    /// and p = 0.99 gives 1187. The list must not be empty, which the minimum frame count ensures.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * (sorted.Length - 1) + 0.5))];
    }

    /// <summary>
    /// Pictures are numbered from 1 and repeat after 21: index 0 gives 1.png, 20 gives 21.png and
    /// 21 gives 1.png again.
    /// </summary>
    private static string PicturePath(string assets, int i) =>
        Path.Combine(assets, "G1_ZOMIR", "album", "31", $"{i % 21 + 1}.png");

    /// <summary>
    /// Tiles run row by row: tile 8 is column 1, row 1, so its corner is at 28 + 96 = 124 and 190 +
    /// 84 = 274.
    /// </summary>
    private static Rect TileRect(int i) => new(BoardX + i % Columns * CellW, BoardY + i / Columns * CellH, TileW, TileH);

    private static EngineHost BuildEngineScene(string assets, RaylibRenderBackend render, ILogSink log)
    {
        var device = new DesktopDevice("English", Path.GetTempPath(), Raylib.GetScreenWidth, Raylib.GetScreenHeight);
        var host = new EngineHost(new EngineServices(render, new HeadlessAudio(recordPlays: false), new RaylibInputBackend(), device,
            new MemoryPreferenceStore(), new SeededRandom(1), assets));
        // The callback holds the whole scene; it has to be registered before LoadScene asks for it
        // by name.
        host.Scenes.Register("bench", scene =>
        {
            Node board = scene.CreateNode("board");
            board.Size = new Vec2(720, 1280);
            for (int i = 0; i < Tiles; i++)
            {
                Rect r = TileRect(i);
                // The shadow is a sibling added before the card and 3 units lower, matching the
                // bare loop, which draws the shadow first.
                Node shadow = Child(board, "shadow", new Rect(r.X, r.Y + 3, r.Width, r.Height));
                Image s = shadow.AddComponent<Image>();
                s.Color = new Color(0, 0, 0, 45);
                s.CornerRadius = CardRadius;
                Node card = Child(board, "tile", r);
                Image c = card.AddComponent<Image>();
                c.Color = Color.FromHex(0xFFFBEE);
                c.CornerRadius = CardRadius;
                // Placed relative to the card, not the board: (88 - 62) / 2 = 13 across and (78 -
                // 62) / 2 = 8 down.
                Node pic = Child(card, "pic", new Rect((TileW - Picture) / 2, (TileH - Picture) / 2, Picture, Picture));
                pic.AddComponent<Image>().Texture = host.Resources.LoadTexture($"G1_ZOMIR/album/31/{i % 21 + 1}");
            }
            foreach ((string text, float size, float x, float y) in Labels)
            {
                // The box is centred on the label's point: 150 units to either side, and 0.6 of
                // the font size above and below.
                Node n = Child(board, "label", new Rect(x - 150, y - size * 0.6f, 300, size * 1.2f));
                Label l = n.AddComponent<Label>();
                l.Text = text;
                l.FontSize = size;
                l.Color = Color.FromHex(0x5A3A1A);
            }
        });
        using (Runtime.Enter(host))
            host.Scenes.LoadScene("bench");
        return host;
    }

    /// <summary>
    /// With anchor and pivot both zero, the rectangle's X and Y serve directly as the node's offset
    /// in its parent, so callers can pass TileRect's values unchanged.
    /// </summary>
    private static Node Child(Node parent, string name, Rect r)
    {
        var n = new Node(name) { Anchor = Vec2.Zero, Pivot = Vec2.Zero, Position = new Vec2(r.X, r.Y), Size = new Vec2(r.Width, r.Height) };
        parent.AddChild(n);
        return n;
    }

    /// <summary>The same picture: raylib calls only, positions mapped by hand.</summary>
    private sealed class BareLoop
    {
        private readonly Texture2D[] _pictures = new Texture2D[21];
        private readonly RlFont _font;
        private readonly int[][] _codepoints;

        /// <summary>
        /// Needs an open window, since it uploads textures and a font atlas to the graphics card.
        /// </summary>
        public BareLoop(string assets)
        {
            for (int i = 0; i < _pictures.Length; i++)
            {
                _pictures[i] = Raylib.LoadTexture(PicturePath(assets, i));
                // Trilinear filtering blends between mipmap levels, so the levels are generated
                // before the filter is set.
                Raylib.GenTextureMipmaps(ref _pictures[i]);
                Raylib.SetTextureFilter(_pictures[i], TextureFilter.Trilinear);
            }
            string fontPath = Path.Combine(assets, "font", "PairLink.ttf");
            // Without an explicit list raylib loads only the basic ASCII glyphs, and the Chinese
            // labels and the star would be missing.
            int[] all = TrueTypeCodepoints.Read(File.ReadAllBytes(fontPath));
            _font = Raylib.LoadFontEx(fontPath, 64, all, all.Length);
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            _codepoints = new int[Labels.Length][];
            for (int i = 0; i < Labels.Length; i++)
            {
                var list = new List<int>();
                // One entry per UTF-16 unit, which equals a code point only outside surrogate
                // pairs; the present labels contain none. A label with an emoji would need real
                // code point decoding.
                for (int k = 0; k < Labels[i].Text.Length; k++) list.Add(Labels[i].Text[k]);
                _codepoints[i] = [.. list];
            }
        }

        public unsafe void Frame()
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // Fits the 720 × 1280 canvas inside the window and centres it. At 540 × 960 the scale
            // is 0.75 with no margins; at 720 × 960 it is still 0.75, with 90 pixels left on
            // either side.
            float s = MathF.Min(w / 720f, h / 1280f), ox = (w - 720 * s) / 2, oy = (h - 1280 * s) / 2;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginScissorMode((int)ox, (int)oy, (int)(720 * s), (int)(1280 * s));
            Raylib.DrawRectangleRec(new Rectangle(ox, oy, 720 * s, 1280 * s), new RlColor(0x20, 0x20, 0x30, 255));
            for (int i = 0; i < Tiles; i++)
            {
                Rect r = TileRect(i);
                var card = new Rectangle(ox + r.X * s, oy + r.Y * s, r.Width * s, r.Height * s);
                // raylib takes roundness as a share of half the shorter side, so the radius is
                // converted: 2 × 12 / 78 is about 0.31 at any scale, capped at 1.
                float roundness = MathF.Min(1f, 2f * CardRadius * s / MathF.Min(card.Width, card.Height));
                // Larger corners get more segments, within 4 to 24: at scale 0.75 the radius is 9
                // pixels, 9 / 2.5 rounds up to 4.
                int segments = Math.Clamp((int)MathF.Ceiling(CardRadius * s / 2.5f), 4, 24);
                Raylib.DrawRectangleRounded(card with { Y = card.Y + 3 * s }, roundness, segments, new RlColor(0, 0, 0, 45));
                Raylib.DrawRectangleRounded(card, roundness, segments, new RlColor(0xFF, 0xFB, 0xEE, 0xFF));
                Texture2D t = _pictures[i % 21];
                var dest = new Rectangle(card.X + (TileW - Picture) / 2 * s, card.Y + (TileH - Picture) / 2 * s, Picture * s, Picture * s);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, RlColor.White);
            }
            for (int i = 0; i < Labels.Length; i++)
            {
                (string _, float size, float x, float y) = Labels[i];
                int[] cps = _codepoints[i];
                float fs = size * s;
                // Measured with the same size and spacing as the draw call below; if they
                // differed, the text would be off centre.
                Vector2 m = Raylib.MeasureTextEx(_font, Labels[i].Text, fs, s);
                // Pins the array so the collector cannot move it while native code reads the
                // pointer.
                fixed (int* p = cps)
                    Raylib.DrawTextCodepoints(_font, p, cps.Length, new Vector2(ox + x * s - m.X / 2, oy + y * s - fs / 2), fs, s,
                        new RlColor(0x5A, 0x3A, 0x1A, 0xFF));
            }
            Raylib.EndScissorMode();
            Raylib.EndDrawing();
        }

        public void Unload()
        {
            foreach (Texture2D t in _pictures) Raylib.UnloadTexture(t);
            Raylib.UnloadFont(_font);
        }
    }
}

/// <summary>Starts Xvfb for the bench when no display is set, and stops it afterwards.</summary>
public sealed class XvfbForBench : IDisposable
{
    private readonly Process _process;

    private XvfbForBench(Process process) => _process = process;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Returns null when DISPLAY is already set, and a using statement accepts that null, so
    /// callers need no check. Otherwise it blocks until the server reports its display number.
    /// </summary>
    public static XvfbForBench? StartIfNoDisplay(string screen = "1280x1024x24")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // The server picks a free display and prints its number once it is ready.
        var p = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Standard error is read and discarded; left unread, a full pipe could stall the server.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // If the server exits without printing a number, this yields null, the parse fails and the
        // method throws.
        string? line = p.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int n))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("no display, and Xvfb could not be started");
        }
        // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", $":{n}", 1);
        // The managed copy is set as well, so a later call here finds a display and child
        // processes inherit it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
        return new XvfbForBench(p);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// Asks the server to terminate and allows it three seconds, then kills it if it is still
    /// running, so a hung server cannot block the bench from ending.
    /// </summary>
    public void Dispose()
    {
        // Terminated, the server removes its lock file and socket.
        if (!_process.HasExited && SendSignal(_process.Id, 15) == 0) _process.WaitForExit(3000);
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
