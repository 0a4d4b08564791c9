using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Logging;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Autoplay;
using PairLink.Game.Storage;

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
        // Before the window and the renderer allocate anything big.
        CHeapSettings.Apply();
        OptionParseResult parsed = OptionParser.Parse(args);
        if (parsed.IsError)
        {
            Say(stderr, $"PairLink: {parsed.Error}");
            Say(stderr, OptionParser.Usage);
            return ExitBadUsage;
        }
        DesktopOptions options = parsed.Options!;
        if (options.Help)
        {
            Say(stdout, OptionParser.Usage);
            Say(stdout, $"Scenes for --scene: {string.Join(", ", StartupChecks.RegisteredScenes())}");
            return ExitOk;
        }
        if (options.Version)
        {
            Say(stdout, $"PairLink {AppVersion.Text}");
            return ExitOk;
        }

        using ShutdownSignals signals = ShutdownSignals.Install();
        string dataFolder;
        try
        {
            dataFolder = DataFolderResolver.ResolveAndCreate(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say(stderr, $"PairLink: cannot use the data folder: {e.Message}");
            return ExitBadUsage;
        }

        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            // The copy running there is asked to come to the front; only when it cannot be reached does this start fail.
            if (SecondStartChannel.AskToRaise(dataFolder))
            {
                Say(stdout, $"PairLink is already running on the data folder {dataFolder}; its window was brought to the front");
                return ExitOk;
            }
            Say(stderr, $"PairLink: another copy of PairLink is already running on the data folder {dataFolder}; close it first");
            return ExitFailure;
        }

        if (options.LogFile is not null && LogFileGuard.Problem(options.LogFile, dataFolder) is { } logProblem)
        {
            Say(stderr, $"PairLink: {logProblem}");
            return ExitBadUsage;
        }
        if (options.Screenshot is not null && StartupChecks.ScreenshotProblem(options.Screenshot) is { } shotProblem)
        {
            Say(stderr, $"PairLink: {shotProblem}");
            return ExitBadUsage;
        }

        var stderrSink = new StreamLogSink(stderr, ownsWriter: false, name: "standard error");
        StreamLogSink? fileSink = null;
        if (options.LogFile is not null)
        {
            try
            {
                fileSink = StreamLogSink.OpenFile(options.LogFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Say(stderr, $"PairLink: cannot write the log file \"{options.LogFile}\": {e.Message}");
                return ExitBadUsage;
            }
        }
        StateLogFile? stateLog = OpenStateLog(out string? stateLogProblem);
        var sinks = new List<ILogSink> { options.Verbose ? stderrSink : new WarningsOnlySink(stderrSink) };
        if (stateLog is not null) sinks.Add(stateLog);
        if (fileSink is not null) sinks.Add(fileSink);
        var log = new TeeLogSink([.. sinks]);
        if (!options.Verbose) stderrSink.Failed += (failed, reason) => log.Report(failed, failed.Name, reason);
        if (stateLog is not null) stateLog.Failed += reason => log.Report(stateLog, stateLog.Path, reason);

        try
        {
            Log.Global.AddSink(log);
            log.Write($"PairLink {AppVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
            if (stateLogProblem is not null) log.Write(LogLevel.Warning, $"log: {stateLogProblem}");
            return RunChecked(options, log, dataFolder, folderLock, signals, stdout);
        }
        finally
        {
            Log.Global.RemoveSink(log);
            fileSink?.Dispose();
            stateLog?.Dispose();
        }
    }

    /// <summary>The log kept for bug reports, or null (with the reason) when its folder cannot be written.</summary>
    private static StateLogFile? OpenStateLog(out string? problem)
    {
        problem = null;
        string? folder = StateFolderResolver.ResolveForProcess();
        if (folder is null)
        {
            problem = "no home folder is known, so no log file is kept";
            return null;
        }
        try
        {
            return StateLogFile.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the log file in {folder} cannot be written ({e.Message}); no log file is kept";
            return null;
        }
    }

    private static int RunChecked(DesktopOptions options, TeeLogSink log, string dataFolder, DataFolderLock folderLock, ShutdownSignals signals,
        TextWriter stdout)
    {
        string? assets = AssetLocator.Find(AppContext.BaseDirectory);
        if (assets is null)
        {
            // Every resource then reports itself missing; the program still runs.
            log.Write(LogLevel.Error, $"assets folder not found beside {AppContext.BaseDirectory} or in the source tree");
            assets = Path.Combine(AppContext.BaseDirectory, "assets");
        }

        StartScene.Choice start = StartScene.Choose(options.Scene, StartupChecks.RegisteredScenes());
        if (start.Error is not null)
        {
            log.Write(LogLevel.Error, $"PairLink: {start.Error}");
            return ExitBadUsage;
        }
        // The window library's font loader takes the process down on a damaged file; without the font no
        // text shows at all. Either way the game cannot be played, so it says which file and stops.
        if (StartupChecks.FontProblem(assets) is { } fontProblem)
        {
            log.Write(LogLevel.Error, $"PairLink: {fontProblem}");
            return ExitFailure;
        }
        if (start.LogLine is not null) log.Write(start.LogLine);
        return RunWindow(options, log, dataFolder, folderLock, assets, start.Scene!, signals, stdout);
    }

    private static int RunWindow(DesktopOptions options, ILogSink log, string dataFolder, DataFolderLock folderLock, string assets, string scene,
        ShutdownSignals signals, TextWriter stdout)
    {
        string language = LanguageDetector.Detect(options.Lang, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        RaylibLog.Install(log);
        string title = language.Contains("Chinese", StringComparison.Ordinal) ? "配对连线" : "PairLink";
        if (!DesktopWindow.Open(options, title, log)) return ExitFailure;

        var render = new RaylibRenderBackend(log);
        var audio = new RaylibAudioBackend(log, options.Mute);
        var input = new RaylibInputBackend();
        var device = new DesktopDevice(language, dataFolder, Raylib.GetScreenWidth, Raylib.GetScreenHeight) { LanguageForced = options.Lang is not null };
        var modes = new WindowModes(log);
        EngineHost? host = null;
        SecondStartChannel? channel = null;
        int code;
        try
        {
            host = DesktopSession.Create(options, log, assets, render, audio, input, device);
            // The program runs one game: its host is current from here to the end, between frames too.
            using var current = Runtime.Enter(host);
            if (host.Prefs is SqlitePreferenceStore saved) saved.ReclaimFolder = folderLock.Reclaim;
            // The bench plays on a throw-away store: its window is neither restored nor remembered.
            modes.Restore(options.Bench ? null : WindowPlacement.Read(host.Prefs, line => log.Write(LogLevel.Warning, line)), options);
            device.Window = modes;
            channel = SecondStartChannel.Listen(dataFolder, out string? channelProblem);
            if (channel is null) log.Write($"window: a second start cannot reach this one ({channelProblem}); it will say that the game already runs");
            if (options.PrintBoards) GameBootstrap.PrintBoards(host, stdout);
            GameBootstrap.BeforeFirstScene(scene, options.Mode);
            if (!host.Scenes.LoadScene(scene)) code = ExitFailure;
            else
            {
                StoreNotice.ShowIfChangesAreLost(host.Prefs);
                code = options.BenchStart && host.Services.Input is ITapSink taps
                    ? DesktopStartBench.Run(host, render, taps, log)
                    : options.Bench && host.Find(Autoplayer.NodeName)?.GetComponent<Autoplayer>() is { } player
                    ? DesktopBench.Run(host, render, player, options.Frames ?? DesktopBench.DefaultFrames, log)
                    : Loop(options, host, render, input, modes, channel, log, signals);
            }
        }
        finally
        {
            channel?.Dispose();
            if (host is not null && !options.Bench) modes.Current().Write(host.Prefs);
            // Closing the store writes what still waits; then the window goes.
            (host?.Prefs as IDisposable)?.Dispose();
            input.Dispose();
            audio.Dispose();
            render.Dispose();
            Raylib.CloseWindow();
        }
        // Progress the game took as saved but that never reached the file must not end as a success.
        if (host?.Prefs is SqlitePreferenceStore { UnwrittenAtClose: > 0 } store)
        {
            log.Write(LogLevel.Error, $"PairLink: {store.UnwrittenAtClose} change(s) of this run could not be saved to {store.FilePath} " +
                      $"({store.WriteFailure ?? "the file could not be written"}); they are lost");
            return ExitFailure;
        }
        return code;
    }

    private static int Loop(DesktopOptions options, EngineHost host, RaylibRenderBackend render, RaylibInputBackend input,
        WindowModes modes, SecondStartChannel? channel, ILogSink log, ShutdownSignals signals)
    {
        var store = host.Prefs as SqlitePreferenceStore;
        long frame = 0;
        bool closed = false, shotTaken = false;
        var activity = new InputActivity();
        string? signal = null;
        while (true)
        {
            // The engine polls the input backend inside Step; the close button is read from the same sample.
            host.Step(Math.Clamp(render.FrameSeconds, 0f, MaxStep));
            if (activity.Sample(input)) render.NoteInput();
            store?.FlushPending();
            // F11 and Alt+Enter belong to the window, whatever screen is up.
            if (input.KeyPressed(Key.F11) || (input.KeyPressed(Key.Enter) && input.KeyHeld(Key.Alt))) modes.Toggle();
            if (channel is not null && channel.TakeRaiseRequest()) modes.Raise();
            signal = signals.Requested;
            if (input.CloseRequested || host.QuitRequested || signal is not null)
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
            // Quit by the close button, a signal or the game: the presented frame is gone from the back
            // buffer, so the scene is drawn once more to be saved.
            render.SaveScreenshot(options.Screenshot);
            host.Render();
        }
        if (input.RecoveredClicks > 0) log.Write($"input: {input.RecoveredClicks} click(s) pressed and released within one frame recovered");
        log.Write($"exit after {frame} frames{(closed ? " (window closed)" : "")}{(signal is not null ? $" ({signal})" : "")}");
        // The renderer writes the file itself and knows whether every byte went out.
        if (options.Screenshot is not null && render.ScreenshotSaved is null)
        {
            log.Write(LogLevel.Error, $"PairLink: the screenshot was not saved to {Path.GetFullPath(options.Screenshot)}" +
                      (render.ScreenshotFailure is { } why ? $" ({why})" : ""));
            return ExitFailure;
        }
        return ExitOk;
    }

    /// <summary>Writes a line for the user; a standard stream that cannot be written must not end the program.</summary>
    private static void Say(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // nowhere left to say it; the exit code still tells
        }
    }
}
