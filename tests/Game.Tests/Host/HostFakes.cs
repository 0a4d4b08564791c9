using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;

namespace PairLink.Game.Tests.Host;

/// <summary>A host that records every call; <see cref="Fail"/> makes it throw like a missing method.</summary>
internal sealed class FakeJavaBridge : IJavaBridge
{
    public static readonly object UtilHandle = new();
    public readonly List<string> Calls = new();
    public bool Fail;
    public readonly Dictionary<string, object> Answers = new();

    public object GetStaticField(string className, string fieldName)
    {
        Check();
        Assert.Equal(("com.util.JniUtil", "util"), (className, fieldName));
        return UtilHandle;
    }

    public void CallMethod(object target, string method, object[] args) => Record("util." + method, target, args);

    public T CallMethod<T>(object target, string method, object[] args)
    {
        Record("util." + method, target, args);
        return Answer<T>(method, args);
    }

    public void CallStatic(string className, string method, object[] args) => RecordStatic(className, method, args);

    public T CallStatic<T>(string className, string method, object[] args)
    {
        RecordStatic(className, method, args);
        return Answer<T>(method, args);
    }

    /// <summary>The answer set for "method:firstArgument", else for the method.</summary>
    private T Answer<T>(string method, object[] args) =>
        (T)(args.Length > 0 && Answers.TryGetValue(method + ":" + args[0], out var specific) ? specific : Answers[method]);

    private void Record(string name, object target, object[] args)
    {
        Check();
        Assert.Same(UtilHandle, target);
        Calls.Add(name + "(" + string.Join(",", args) + ")");
    }

    private void RecordStatic(string className, string method, object[] args)
    {
        Check();
        Assert.Equal("com.util.JsUtil", className);
        Calls.Add("JsUtil." + method + "(" + string.Join(",", args) + ")");
    }

    private void Check()
    {
        if (Fail)
            throw new InvalidOperationException("no such method");
    }
}

/// <summary>
/// A headless game on the given platform with the debug log collected and the game's host doors handed in;
/// on "Android" the recording Java bridge is handed in too. A thin wrapper of <see cref="GameHost"/>: each
/// scope is a fresh game, with no pending request.
/// </summary>
internal sealed class HostScope : IDisposable
{
    private readonly GameHost game;
    public readonly FakeJavaBridge Bridge = new();
    public readonly MemoryPreferenceStore Prefs = new();

    public HostScope(string platform)
    {
        game = new GameHost(seed: 3, prefs: Prefs, assetRoot: Path.GetTempPath(), platform: platform);
        MO_Tool.host = new AndroidHostDoors();
        if (platform == AndroidUtil.AndroidPlatformName)
            AndroidUtil.javaBridge = Bridge;
    }

    public EngineHost Engine => game.Host;

    public MemoryLogSink Lines => game.LogSink;

    public ScriptedInput Input => game.Input;

    public List<string> Log => new(Lines.Lines);

    public void Step(int frames = 1) => game.Step(frames);

    public void Dispose() => game.Dispose();
}
