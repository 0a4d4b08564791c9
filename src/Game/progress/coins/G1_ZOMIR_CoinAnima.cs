using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// The coin flight: a burst of coins that pops up around a reward, hops once and flies on a curve to a
/// counter. It lives on the persistent object "G1_ZOMIR_CoinAnima", child "Canvas2", above every scene, and
/// keeps its coin views for reuse for the whole run.
/// </summary>
public sealed class G1_ZOMIR_CoinAnima : Component, ICoinFlight
{
    public const string RootName = ResourcePaths.Game + "_CoinAnima";
    public const string ViewName = "Canvas2";
    public const float CoinSize = 58f;

    /// <summary>Template of one coin; copies are made under <see cref="parent"/>.</summary>
    public Node? coinItem;

    private readonly List<Node> pool = new();
    private Node? parent;

    /// <summary>The flight view, made as a persistent object on first need.</summary>
    public static G1_ZOMIR_CoinAnima init()
    {
        if (Runtime.Find(MO_Tool.CoinAnimaPath)?.GetComponent<G1_ZOMIR_CoinAnima>() is { } existing)
            return existing;
        var root = Runtime.Host.Scenes.Persistent.CreateNode(RootName);
        root.StretchToParent = true;
        var view = Ui.Fill(root, ViewName);
        Ui.Fill(view, "wrap");
        var anima = view.AddComponent<G1_ZOMIR_CoinAnima>();
        anima.coinItem = BuildCoin();
        return anima;
    }

    /// <summary>One coin: the coin picture with a faint glow, ignoring taps.</summary>
    public static Node BuildCoin()
    {
        var coin = new Node("coinItem") { Size = new Vec2(CoinSize, CoinSize) };
        var glow = Ui.PictureAt(coin, "glow", ResourcePaths.Game + "/res/effect/glow.png", 0, 0, CoinSize * 1.5f, CoinSize * 1.5f);
        glow.Color = Color.White.WithOpacity(0.55f);
        Ui.PictureAt(coin, "icon", ResourcePaths.Game + "/res/ui/coin.png", 0, 0, CoinSize, CoinSize);
        return coin;
    }

    public override void Awake() => parent = Node.GetChildByName("wrap");

    public override void OnClone(CloneContext ctx)
    {
        coinItem = ctx.Map(coinItem);
        parent = null;
    }

    /// <summary>Coins made so far (shown and hidden), for tests and the pool's size.</summary>
    public int PoolCount => pool.Count;

    public void playAnimaCall(Node from, Node to, Action<int>? step, Action<int>? call) => playAnima(from, to, step, call);

    private void playAnima(Node from, Node to, Action<int>? step, Action<int>? finish)
    {
        int count = 10 + Pick(5);
        Vec2 start = Node.WorldToLocal(from.WorldPosition);
        var flight = new Flight(count, step, finish, to, start);
        var grid = new List<Vec2>(16);
        for (int gx = -2; gx <= 1; gx++)
            for (int gy = -2; gy <= 1; gy++)
                grid.Add(new Vec2(gx, gy));

        for (int i = 0; i < count; i++)
        {
            Node coin = TakeCoin();
            coin.SetParent(Node);
            coin.SiblingIndex = 20;
            coin.SetScale(0f);
            int cell = Pick(grid.Count);
            Vec2 g = grid[cell];
            grid.RemoveAt(cell);
            coin.Position = new Vec2(start.X + 46f * g.X + (Pick(20) - 10), start.Y + 46f * g.Y + (Pick(20) - 10));
            Fly(coin, flight, i);
        }
    }

    private void Fly(Node coin, Flight flight, int index)
    {
        float h = 20f + MathF.Min(MO_Tool.ran(), 0.9999f) * 20f;
        float startY = coin.Position.Y;
        float hop = h / 70f;
        var leg = new CurveLeg(coin, flight, index);

        var seq = Tweens.Sequence(coin);
        seq.Insert(MathF.Min(MO_Tool.ran(), 0.9999f) * 0.5f, Tweens.Scale(coin, 1.2f, 0.3f));
        seq.Insert(0.3f, Tweens.MoveY(coin, startY - h, hop));
        seq.Append(Tweens.MoveY(coin, startY + h, hop));
        // The last leg is a curve; its length sets the time, as a straight flight of the same distance would.
        Vec2 afterHop = coin.Parent!.LocalToWorld(new Vec2(coin.Position.X, startY + h));
        float d = (flight.TargetWorld() - afterHop).Length;
        seq.Append(Tweens.Float(leg.Get, leg.Set, 1f, hop + d / 1000f, coin).OnStart(leg.Begin));
        seq.OnComplete(leg.Arrive);
    }

    private Node TakeCoin()
    {
        for (int i = 0; i < pool.Count; i++)
        {
            Node idle = pool[i];
            if (!idle.IsDestroyed && !idle.ActiveSelf)
            {
                idle.SetActive(true);
                return idle;
            }
        }
        Node coin = coinItem is not null ? coinItem.Clone() : BuildCoin();
        (parent ?? Node).AddChild(coin);
        coin.SetScale(1f);
        coin.Position = Vec2.Zero;
        pool.Add(coin);
        return coin;
    }

    /// <summary>⌊U × n⌋ capped at n − 1.</summary>
    private static int Pick(int n) => Math.Min((int)(MO_Tool.ran() * n), n - 1);

    /// <summary>One flight: its coin count, arrivals so far and the caller's callbacks.</summary>
    private sealed class Flight(int count, Action<int>? step, Action<int>? finish, Node to, Vec2 start)
    {
        /// <summary>Centre of the burst in the flight view.</summary>
        public readonly Vec2 Start = start;

        private int arrived;
        private Vec2 lastTarget = to.WorldPosition;

        public Vec2 TargetWorld()
        {
            if (!to.IsDestroyed)
                lastTarget = to.WorldPosition;
            return lastTarget;
        }

        public void Arrive()
        {
            arrived++;
            step?.Invoke(arrived);
            if (arrived == count)
                finish?.Invoke(arrived);
        }
    }

    /// <summary>
    /// The last leg of one coin: a quadratic curve from where the hop left it to the target, bowed to the
    /// side the coin lies on, so a burst fans out and gathers again at the counter.
    /// </summary>
    private sealed class CurveLeg(Node coin, Flight flight, int index)
    {
        private Vec2 p0, control, p1;
        private float t;

        public float Get() => t;

        public void Begin()
        {
            t = 0f;
            p0 = coin.Position;
            p1 = coin.PositionForWorld(flight.TargetWorld());
            Vec2 mid = (p0 + p1) * 0.5f;
            Vec2 along = p1 - p0;
            float length = along.Length;
            if (length < 1f)
            {
                control = mid;
                return;
            }
            // Perpendicular of the flight line, turned towards the side of the burst the coin starts on.
            var side = new Vec2(-along.Y / length, along.X / length);
            Vec2 offset = p0 - flight.Start;
            float dot = side.X * offset.X + side.Y * offset.Y;
            bool flip = MathF.Abs(dot) < 8f ? (index & 1) == 1 : dot < 0f;
            if (flip)
                side = new Vec2(-side.X, -side.Y);
            control = mid + side * (0.22f * length);
        }

        public void Set(float value)
        {
            t = value;
            float u = 1f - value;
            coin.Position = p0 * (u * u) + control * (2f * u * value) + p1 * (value * value);
        }

        public void Arrive()
        {
            coin.SetActive(false);
            flight.Arrive();
        }
    }
}
