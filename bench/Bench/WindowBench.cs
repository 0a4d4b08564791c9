using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using PairLink.Desktop.App;
using PairLink.Desktop.Rendering;

namespace PairLink.Bench;

/// <summary>
/// "window-ratio [frames]": the program's own "--bench" (a 7 × 12 level played by the autoplayer in the
/// window) against a bare raylib window holding the same textures, for resident memory, idle processor time
/// and start-up. "bare-window LIST" is that bare window, run as its own process. The frame time against plain
/// raylib is "play-ratio"'s: the same play screen, one window, frame by frame, repeated.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Passed to the child's --window, to BareLoop and to BareWindow, so that all three windows ask
    /// for the same number of pixels.
    /// </summary>
    private const int Width = 720, Height = 1280;

    public static int Ratio(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f >= 60 ? f : 1200;
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        string dir = Path.Combine(Path.GetTempPath(), "pairlink-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // 1. The program itself.
            string program = Path.Combine(AppContext.BaseDirectory, "PairLink.dll");
            List<string> figures = RunChild(program, "--bench", "--mute", "--window", $"{Width}x{Height}", "--frames",
                frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", Path.Combine(dir, "data"));
            var textures = new List<string>();
            foreach (string line in figures)
            {
                if (line.StartsWith("bench: texture ", StringComparison.Ordinal)) textures.Add(line["bench: texture ".Length..]);
                else if (line.StartsWith("bench: ", StringComparison.Ordinal)) Console.WriteLine("program " + line["bench: ".Length..]);
            }

            // 2. A bare raylib window with the same textures, in its own process.
            string list = Path.Combine(dir, "textures.txt");
            File.WriteAllLines(list, textures);
            string self = Path.Combine(AppContext.BaseDirectory, "PairLink.Bench.dll");
            foreach (string line in RunChild(self, "bare-window", list))
                if (line.StartsWith("bare: ", StringComparison.Ordinal)) Console.WriteLine("bare window " + line["bare: ".Length..]);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static List<string> RunChild(string dll, params string[] args)
    {
        List<string> lines = ChildProcess.Lines(dll, [], args, out int exitCode);
        if (exitCode != 0) Console.WriteLine($"{Path.GetFileName(dll)} {string.Join(' ', args)}: exit code {exitCode}");
        return lines;
    }

    /// <summary>
    /// The bare window: raylib alone, the listed textures loaded and drawn in a grid at 60 frames a second for a
    /// few seconds; prints its start-up, idle processor time and resident memory.
    /// </summary>
    public static int BareWindow(string[] args)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        string[] paths = args.Length > 0 ? File.ReadAllLines(args[0]) : [];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "bare raylib window");
        Raylib.SetTargetFPS(60);
        var loaded = new List<Texture2D>(paths.Length);
        var fonts = new List<Font>();
        foreach (string p in paths)
        {
            if (p.StartsWith("font:", StringComparison.Ordinal))
            {
                if (LoadFont(p) is { } font) fonts.Add(font);
                continue;
            }
            if (!File.Exists(p)) continue;
            Texture2D t = Raylib.LoadTexture(p);
            if (t.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            loaded.Add(t);
        }
        Draw(loaded, fonts);
        double startup = (DateTime.UtcNow - processStart).TotalMilliseconds;
        for (int i = 0; i < 120; i++) Draw(loaded, fonts);
        (long t0, long gl0) = DesktopBench.CpuTicks();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 300; i++) Draw(loaded, fonts);
        (long t1, long gl1) = DesktopBench.CpuTicks();
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare: {loaded.Count} textures, {fonts.Count} fonts; start-up to the first frame with them {startup:F0} ms from the process start"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare: drawing them at 60 fps: {(t1 - t0) / wall:F1} % of one core ({(gl1 - gl0) / wall:F1} % in the software GL renderer's threads)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare: resident memory {DesktopBench.StatusKb("VmRSS") / 1024.0:F1} MB (peak {DesktopBench.StatusKb("VmHWM") / 1024.0:F1} MB)"));
        Console.WriteLine("bare: memory by kind: " + ResidentMemory.Describe(ResidentMemory.Read()));
        foreach (Texture2D t in loaded) Raylib.UnloadTexture(t);
        foreach (Font f in fonts) Raylib.UnloadFont(f);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// "font:SIZE:PATH": the font as the program loads it, every glyph its file holds rasterised at that size,
    /// with mipmaps.
    /// </summary>
    private static Font? LoadFont(string entry)
    {
        string[] parts = entry.Split(':', 3);
        if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || !File.Exists(parts[2]))
            return null;
        int[] codepoints = TrueTypeCodepoints.Read(File.ReadAllBytes(parts[2]));
        Font font = Raylib.LoadFontEx(parts[2], size, codepoints.Length > 0 ? codepoints : null!, codepoints.Length);
        if (!Raylib.IsFontValid(font)) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static void Draw(List<Texture2D> textures, List<Font> fonts)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        for (int i = 0; i < textures.Count; i++)
        {
            Texture2D t = textures[i];
            var dest = new Rectangle(i % 7 * 100 + 10, i / 7 % 12 * 100 + 40, 96, 96);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        for (int i = 0; i < fonts.Count; i++)
            Raylib.DrawTextEx(fonts[i], "Level 1 关卡", new Vector2(10, 4 + i * 36), 32, 0, Raylib_cs.Color.DarkGray);
        Raylib.EndDrawing();
    }
}
