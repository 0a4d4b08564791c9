using System.Globalization;
using PairLink.Engine;
namespace PairLink.Game.Framework;

/// <summary>The coin flight view the coin animation offers to <see cref="MO_Tool.flyCoin"/>.</summary>
public interface ICoinFlight
{
    /// <summary>Flies coins from <paramref name="from"/> to <paramref name="to"/>; <paramref name="step"/> gets the
    /// number arrived so far, <paramref name="call"/> the total once the last has arrived.</summary>
    void playAnimaCall(Node from, Node to, Action<int>? step, Action<int>? call);
}

public static partial class MO_Tool
{
    /// <summary>Path of the node that carries the coin flight view.</summary>
    public const string CoinAnimaPath = ResourcePaths.CoinAnima;

    /// <summary>What the game hands to the framework at start-up.</summary>
    private sealed class State
    {
        public IHostDoors host = new NoHostDoors();
        public IGameTexts texts = new KeyTexts();
    }

    private static State S => GameContext.Current.Get<State>();

    public static AudioMgr audioMgr => AudioMgr.GetInstance();
    public static PoolMgr pool => PoolMgr.GetInstance();
    public static StorageMgr storage => StorageMgr.GetInstance();

    /// <summary>
    /// The application host the game runs in (videos, advertisements, analytics), handed in at start-up;
    /// until then none answers (<see cref="NoHostDoors"/>).
    /// </summary>
    public static IHostDoors host
    {
        get => S.host;
        set => S.host = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether host doors were handed in (else <see cref="host"/> answers nothing).</summary>
    public static bool hasHost => S.host is not NoHostDoors;

    /// <summary>The game's texts in its language, handed in at start-up; until then a text is its key.</summary>
    public static IGameTexts texts
    {
        get => S.texts;
        set => S.texts = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void playEffect(string str) => audioMgr.PlayAudio(str);

    /// <summary>Uniform random float on [0, 1], both ends included.</summary>
    public static float ran() => Runtime.Random.Next01();

    /// <summary>
    /// Counts the number shown in <paramref name="text"/> from <paramref name="form"/> up to <paramref name="to"/>
    /// within <paramref name="time"/> seconds, then calls <paramref name="call"/>. The steps are timers bound to
    /// the label's node, so hiding or destroying the label ends the count without calling back.
    /// <paramref name="prefix"/> stands before every figure shown ("+" for coins gained).
    /// </summary>
    public static void scrollNum(Label text, int form, int to, Action? call, float time, string prefix = "")
    {
        int diff = to - form;
        if (diff <= 0)
        {
            text.Text = prefix + Num(to);
            call?.Invoke();
            return;
        }
        int step = diff >= 30 ? diff / 30 : 1;
        int times = diff / step;
        float interval = time / times;
        text.Text = prefix + Num(form);

        int current = form;
        for (int i = 0; i < times; i++)
        {
            bool last = i == times - 1;
            SchedulerMgr.scheduleOnce(i * interval, () =>
            {
                current += step;
                if (last)
                    current = to;
                text.Text = prefix + Num(current);
                if (last)
                    call?.Invoke();
            }, text.Node);
        }
    }

    /// <summary>The window position of a world (design) point, with the window centre as (0, 0).</summary>
    public static Vec2 converToScreenPo(Vec2 pos)
    {
        var canvas = Runtime.Canvas;
        var screen = canvas.DesignToScreen(pos);
        return new Vec2(screen.X - canvas.ScreenWidth / 2f, screen.Y - canvas.ScreenHeight / 2f);
    }

    /// <summary>The local position, in <paramref name="self"/>'s parent, of the point <paramref name="po"/> of <paramref name="goal"/>'s local space.</summary>
    public static Vec2 relativeOtherPo(Node goal, Node self, Vec2 po)
    {
        var world = goal.LocalToWorld(po);
        return self.Parent is { } parent ? parent.WorldToLocal(world) : world;
    }

    /// <summary>The direct children of <paramref name="parent"/> whose names contain <paramref name="child"/>, in child order.</summary>
    public static List<Node> getChildsByName(Node parent, string child)
    {
        var found = new List<Node>();
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name.Contains(child, StringComparison.Ordinal))
                found.Add(children[i]);
        }
        return found;
    }

    /// <summary>Starts the coin flight of the persistent coin animation.</summary>
    public static void flyCoin(Node from, Node to, Action<int>? step, Action<int>? call)
    {
        var flight = Runtime.Find(CoinAnimaPath)?.GetComponent<ICoinFlight>();
        if (flight is null)
        {
            Log.Error("flyCoin: no coin animation at " + CoinAnimaPath);
            return;
        }
        flight.playAnimaCall(from, to, step, call);
    }

    /// <summary>One light haptic tap, when the vibration switch is on.</summary>
    public static void vibrate()
    {
        if (FwStore.GetBool(GlobalValue.VibrateSwitch, true))
            Runtime.Device.Vibrate();
    }

    /// <summary>Switches <paramref name="nd"/> off now and destroys it one second later.</summary>
    public static void delayDestory(Node? nd)
    {
        if (nd is null || nd.IsDestroyed)
            return;
        nd.SetActive(false);
        SchedulerMgr.scheduleOnce(1f, () =>
        {
            if (!nd.IsDestroyed)
                nd.Destroy();
        });
    }

    public static void lookVideo(Action? success, Action? fail) => host.lookVideo(success, fail);

    public static void showSpotByPause() => host.showSpotByPause();

    public static void showSpotByEnd() => host.showSpotByEnd();

    public static void DotGame(int type) => host.DotGame(type);

    public static void eventGameDot(string key) => host.eventGameDot(key);

    /// <summary>The game's language is Chinese.</summary>
    public static bool IsChinese() => texts.language == "zh";

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
