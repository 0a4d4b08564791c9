using System.Globalization;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The built program in a real window under Xvfb, driven with xdotool.</summary>
[Collection(nameof(ProgramProcessCollection))]
public class DesktopWindowTests
{
    /// <summary>
    /// Bounds only the wait for a visible window in FindWindow; the waits for the program's exit
    /// carry their own limits.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    [XvfbFact]
    public void GalleryScreenshotShowsRealContent()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-gallery-{Guid.NewGuid():N}");
        string png = Path.Combine(dir, "shot.png"), logFile = Path.Combine(dir, "log.txt");
        using var x = XvfbDisplay.Start();
        try
        {
            // The inner block ends before the picture is measured and before the finally block
            // deletes the folder that holds the log and the database.
            using (var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "120", "--screenshot", png, "--mute",
                       "--log", logFile, "--data-dir", Path.Combine(dir, "data")))
            {
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(90)) == 0, app.Describe());
                Assert.Contains("screenshot saved", app.Stderr);
                Assert.Contains("exit after 120 frames", app.Stderr);
                // The file receives the same lines as standard error.
                string[] fileLines = File.ReadAllLines(logFile);
                // On a string array Contains compares whole elements, so the line must match
                // exactly; the checks on Stderr above accept a substring.
                Assert.Contains("audio: muted by --mute, playing nothing", fileLines);
                Assert.Contains("exit after 120 frames", fileLines);
                Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.db")));
            }
            PngContent content = PngContent.Measure(png);
            // No --window was given, so the size must be the one WindowSizing works out from the
            // size of the display.
            Assert.Equal(WindowSizing.Default(XvfbDisplay.Width, XvfbDisplay.Height), (content.Width, content.Height));
            // A blank frame has one colour and fails here. The next two limits are shares (0.005
            // is 0.5 %, 0.10 is 10 %) and catch a picture that has many colours but no outlines or
            // text.
            Assert.True(content.DistinctColours >= 2000, $"only {content.DistinctColours} colours");
            Assert.True(content.SharpEdgeShare > 0.005, $"sharp edges {content.SharpEdgeShare:P2}");
            Assert.True(content.GlyphRowShare > 0.10, $"rows with glyph-like strokes {content.GlyphRowShare:P1}");
        }
        finally
        {
            // The folder is missing when the start failed early; deleting it unchecked would throw
            // and hide the first failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void GalleryButtonTakesEveryClickAcrossAResizeAndTheCloseButtonExitsWithZero()
    {
        using var x = XvfbDisplay.Start();
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-click-{Guid.NewGuid():N}");
        // Using declarations are disposed in reverse order, so the folder goes after the process
        // declared below it.
        using var cleanup = new TempFolder(data);
        string png = Path.Combine(data, "closed.png");
        // The frame limit is a backstop: the close request should end the run first, and the
        // "window closed" line tells the two endings apart.
        using var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "3600", "--mute", "--window", "600x900", "--data-dir", data,
            "--screenshot", png);
        ulong window = FindWindow(x, app);
        (int wx, int wy, int ww, int wh) = Geometry(x, window);
        Assert.Equal((600, 900), (ww, wh));

        Assert.True(ClickButton(x, app, wx, wy, ww, wh), app.Describe());

        // Wider than 9:16 after a resize: the design area is pillarboxed and the button moves with it.
        x.Run("xdotool", $"windowsize {window} 900 700");
        // Without --sync xdotool does not wait for the resize to take effect, so the program gets
        // time to settle before the geometry is read.
        Thread.Sleep(500);
        (wx, wy, ww, wh) = Geometry(x, window);
        Assert.Equal((900, 700), (ww, wh));
        Assert.True(ClickButton(x, app, wx, wy, ww, wh), app.Describe());

        // Press and release sent back to back land within one frame of the program; the click still counts.
        Assert.True(ClickButton(x, app, wx, wy, ww, wh, holdSeconds: 0), app.Describe());

        WindowManagerClose.Send(x.Name, window);
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        Assert.Contains("window closed", app.Stderr);
        // The last frame is saved on the way out, at the size the window had then.
        Assert.Equal((900, 700), (PngContent.Measure(png).Width, PngContent.Measure(png).Height));
    }

    [XvfbFact]
    public void AnUnknownSceneIsABadValue()
    {
        using var x = XvfbDisplay.Start();
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-scene-{Guid.NewGuid():N}");
        using var cleanup = new TempFolder(data);
        using var app = new DesktopProcess(x, "--scene", "nowhere", "--frames", "5", "--mute", "--data-dir", data);
        // Had the scene been accepted, the run would have stopped after 5 frames with another exit
        // code.
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)) == 2, app.Describe());
        Assert.Contains("no scene named \"nowhere\"", app.Stderr);
    }

    [XvfbFact]
    public void WithoutAnAudioDeviceTheGameRunsSilentlyAfterOneLogLine()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-noaudio-{Guid.NewGuid():N}");
        using var cleanup = new TempFolder(dir);
        Directory.CreateDirectory(dir);
        // An ALSA default that names a card no machine has, and no sound server.
        string conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type hw card 31 }\nctl.!default { type hw card 31 }\n");
        var env = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = conf,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-such-socket"),
        };
        // No --mute here: a muted run logs a different audio line and would not show what a
        // missing device does.
        using var app = new DesktopProcess(x, env, "--scene", "gallery", "--frames", "30", "--data-dir", Path.Combine(dir, "data"));
        int? code = app.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}\n{app.Describe()}");
        string[] lines = app.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Comparing the whole filtered list makes a second line about audio fail as well, whatever
        // its letter case.
        Assert.Equal(["audio: no audio device, playing nothing"], lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)));
        // The ALSA library prints its own errors with this prefix; none of them may reach the
        // player's terminal.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    /// <summary>
    /// Deletes the folder when disposed but does not create it; a folder that never came to exist
    /// is passed over.
    /// </summary>
    private sealed class TempFolder(string path) : IDisposable
    {
        public void Dispose()
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// In design units, and tied to the gallery's layout: if the button moves there, clicks miss
    /// and ClickButton returns false.
    /// </summary>
    private static readonly Vec2 ButtonCentre = new(360, 1160);
    private const string ClickedLine = "gallery: clicked galleryButton";

    /// <summary>
    /// Clicks the gallery button of a window at (wx, wy) sized ww × wh once; true when the program reports
    /// exactly that one click. The window shows only once its first frame, with the gallery, is drawn, so a
    /// click that goes missing is a click the program dropped.
    /// </summary>
    private static bool ClickButton(XvfbDisplay x, DesktopProcess app, int wx, int wy, int ww, int wh, double holdSeconds = 0.05)
    {
        int before = CountOf(app.Stdout, ClickedLine);
        // The engine's own design-to-window mapping, so a mismatch with the real window shows up here.
        var mapping = new CanvasMapping();
        mapping.Update(ww, wh);
        Vec2 target = mapping.DesignToScreen(ButtonCentre);
        int ax = wx + (int)target.X, ay = wy + (int)target.Y;
        x.Run("xdotool", $"mousemove {ax} {ay}");
        Thread.Sleep(300);
        x.Run("xdotool", holdSeconds > 0 ? $"mousedown 1 sleep {holdSeconds.ToString(CultureInfo.InvariantCulture)} mouseup 1" : "mousedown 1 mouseup 1");
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline && CountOf(app.Stdout, ClickedLine) == before)
            Thread.Sleep(50);
        // A moment more, so that one click counted twice shows too.
        Thread.Sleep(300);
        return CountOf(app.Stdout, ClickedLine) == before + 1;
    }

    private static int CountOf(string text, string line)
    {
        int n = 0;
        // Resumes behind each match, so matches never overlap; a match at the very end of the text
        // is fine, as IndexOf then returns -1.
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static ulong FindWindow(XvfbDisplay x, DesktopProcess app)
    {
        var deadline = DateTime.UtcNow + StartTimeout;
        while (DateTime.UtcNow < deadline)
        {
            string found = x.Run("xdotool", $"search --onlyvisible --pid {app.ProcessId}").Trim();
            string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            // Until the window is shown the search prints no id, the parse of "" fails and the
            // loop tries again. With several matches the first one is taken.
            if (ulong.TryParse(first, CultureInfo.InvariantCulture, out ulong id)) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("no window appeared\n" + app.Describe());
    }

    private static (int X, int Y, int W, int H) Geometry(XvfbDisplay x, ulong window)
    {
        var values = new Dictionary<string, int>();
        foreach (string line in x.Run("xdotool", $"getwindowgeometry --shell {window}").Split('\n'))
        {
            string[] kv = line.Trim().Split('=');
            // The output is lines such as WIDTH=600; lines of another form are skipped, and a
            // missing key makes the return below throw.
            if (kv.Length == 2 && int.TryParse(kv[1], CultureInfo.InvariantCulture, out int v)) values[kv[0]] = v;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }
}
