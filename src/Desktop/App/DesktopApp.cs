using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Logging;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>The program from command line to exit code.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadUsage = 2;

    /// <summary>Longest frame time handed to the game, so a stall does not jump timers and tweens.</summary>
    public const float MaxStep = 0.1f;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        OptionParseResult parsed = OptionParser.Parse(args);
        if (parsed.IsError)
        {
            stderr.WriteLine($"PairLink: {parsed.Error}");
            stderr.WriteLine(OptionParser.Usage);
            return ExitBadUsage;
        }
        DesktopOptions options = parsed.Options!;
        if (options.Help)
        {
            stdout.WriteLine(OptionParser.Usage);
            return ExitOk;
        }

        var stderrSink = new StreamLogSink(stderr, ownsWriter: false);
        StreamLogSink? fileSink = null;
        if (options.LogFile is not null)
        {
            try
            {
                fileSink = StreamLogSink.OpenFile(options.LogFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"PairLink: cannot write the log file \"{options.LogFile}\": {e.Message}");
                return ExitBadUsage;
            }
        }
        ILogSink log = fileSink is null ? stderrSink : new TeeLogSink(stderrSink, fileSink);

        string dataFolder;
        try
        {
            dataFolder = DataFolderResolver.ResolveAndCreate(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"PairLink: cannot use the data folder: {e.Message}");
            fileSink?.Dispose();
            return ExitBadUsage;
        }

        try
        {
            Log.Global.AddSink(log);
            return RunWindow(options, log, dataFolder);
        }
        finally
        {
            Log.Global.RemoveSink(log);
            fileSink?.Dispose();
        }
    }

    private static int RunWindow(DesktopOptions options, ILogSink log, string dataFolder)
    {
        string language = LanguageDetector.Detect(options.Lang, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        string? assets = AssetLocator.Find(AppContext.BaseDirectory);
        if (assets is null)
        {
            // Every resource then reports itself missing; the program still runs.
            log.Write($"assets folder not found beside {AppContext.BaseDirectory} or in the source tree");
            assets = Path.Combine(AppContext.BaseDirectory, "assets");
        }

        RaylibLog.Install(log);
        string title = language.Contains("Chinese", StringComparison.Ordinal) ? "配对连线" : "PairLink";
        if (!DesktopWindow.Open(options, title, log)) return ExitFailure;

        var render = new RaylibRenderBackend(log);
        var audio = new RaylibAudioBackend(log, options.Mute);
        var input = new RaylibInputBackend();
        var device = new DesktopDevice(language, dataFolder, Raylib.GetScreenWidth, Raylib.GetScreenHeight);
        EngineHost? host = null;
        try
        {
            host = DesktopSession.Create(options, log, assets, render, audio, input, device);
            StartScene.Choice start = StartScene.Choose(options.Scene, host.Scenes.IsRegistered);
            if (start.Error is not null)
            {
                log.Write($"PairLink: {start.Error}");
                return ExitBadUsage;
            }
            if (start.LogLine is not null) log.Write(start.LogLine);
            GameBootstrap.BeforeFirstScene(start.Scene!);
            if (!host.Scenes.LoadScene(start.Scene!)) return ExitFailure;
            return Loop(options, host, render, input, log);
        }
        finally
        {
            (host?.Prefs as IDisposable)?.Dispose();
            input.Dispose();
            audio.Dispose();
            render.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopOptions options, EngineHost host, RaylibRenderBackend render, RaylibInputBackend input, ILogSink log)
    {
        long frame = 0;
        bool closed = false, shotTaken = false;
        while (true)
        {
            // The engine polls the input backend inside Step; the close button is read from the same sample.
            host.Step(Math.Clamp(render.FrameSeconds, 0f, MaxStep));
            if (input.CloseRequested || host.QuitRequested)
            {
                closed = input.CloseRequested;
                break;
            }
            bool last = options.Frames is int n && frame + 1 >= n;
            if (last && options.Screenshot is not null)
            {
                render.SaveScreenshot(options.Screenshot); // taken at the end of this frame
                shotTaken = true;
            }
            host.Render();
            frame++;
            if (last) break;
        }
        if (options.Screenshot is not null && !shotTaken)
        {
            // Quit by the close button or the game: the presented frame is gone from the back buffer,
            // so the scene is drawn once more to be saved.
            render.SaveScreenshot(options.Screenshot);
            host.Render();
        }
        if (input.RecoveredClicks > 0) log.Write($"input: {input.RecoveredClicks} click(s) pressed and released within one frame recovered");
        log.Write($"exit after {frame} frames{(closed ? " (window closed)" : "")}");
        return ExitOk;
    }
}
