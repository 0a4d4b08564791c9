using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

#pragma warning disable CS8981 // the decoration kinds keep the game's own lower-case name
/// <summary>Which decoration a <see cref="G1_ZOMIR_LinkSpine"/> is.</summary>
public enum typer
{
    balloon = 1,
    cake = 2,
    jewel = 3,
    car = 4,
}
#pragma warning restore CS8981

/// <summary>
/// A picture-set decoration that plays where a pair was cleared and then goes back to its pool: a balloon
/// floating off (party pictures), a sweet hopping and bursting (sweets), a jewel flashing (gems) or a car
/// driving away trailing exhaust (vehicles).
/// </summary>
public sealed class G1_ZOMIR_LinkSpine : Component
{
    public const string BalloonPath = "prefab/item/balloonAnima";
    public const string CakePath = "prefab/item/cakeAnima";
    public const string JewelPath = "prefab/item/jewelAnima";
    public const string CarPath = "prefab/item/carAnima";

    /// <summary>Seconds a balloon, sweet or jewel stays before it goes back to the pool.</summary>
    public const float Life = 2f;

    /// <summary>Length of their clips: they end just before the decoration goes back.</summary>
    public const float ClipLength = 1.85f;

    /// <summary>Seconds a car drives.</summary>
    public const float DriveTime = 6f;

    public typer actionType = typer.balloon;
    public Image? car;
    public Node? carPartic;
    public SkeletonAnimation anima = null!;

    private int returnTimer;

    private static readonly int[] DownRight = [1, 2, 3, 4, 7, 9, 12, 14, 15, 17, 22];
    private static readonly int[] DownLeft = [5, 6, 10, 13, 18, 20, 21, 23, 25];

    /// <summary>Plays the decoration for a picture: its id, or for the car the picture's whole path.</summary>
    public void initAnima(string type)
    {
        switch (actionType)
        {
            case typer.balloon:
                anima.SetSkin("skin_" + type);
                anima.Initialize();
                anima.SetAnimation(0, "animation", false);
                returnLater(BalloonPath);
                break;
            case typer.cake:
                anima.Initialize();
                anima.SetAnimation(0, "tangguo_" + type, false);
                returnLater(CakePath);
                break;
            case typer.jewel:
                anima.Initialize();
                anima.SetAnimation(0, "jewelry_" + type, false);
                returnLater(JewelPath);
                break;
            case typer.car:
                drive(type);
                break;
        }
    }

    private void returnLater(string pool)
    {
        SchedulerMgr.Unschedule(returnTimer);
        returnTimer = SchedulerMgr.scheduleOnce(Life, () => MO_Tool.pool.PushObj(pool, Node), Node);
    }

    // A decoration put away early drops its own return and drive, also when it is taken again at once.
    public override void OnDisable()
    {
        SchedulerMgr.Unschedule(returnTimer);
        Tweens.KillByNode(Node);
    }

    private void drive(string path)
    {
        int k = carNumber(path);
        Vec2 by, exhaust;
        if (Array.IndexOf(DownRight, k) >= 0) { by = new Vec2(1000, 1000); exhaust = new Vec2(-60, -60); }
        else if (Array.IndexOf(DownLeft, k) >= 0) { by = new Vec2(-1000, 1000); exhaust = new Vec2(60, -60); }
        else if (k == 11) { by = new Vec2(1000, 0); exhaust = new Vec2(60, 0); }
        else
        {
            MO_Tool.pool.PushObj(CarPath, Node);
            return;
        }
        if (carPartic != null)
        {
            carPartic.Position = exhaust;
            carPartic.SetScale(0.6f);
        }
        if (car != null) G1_ZOMIR_AlbumMgr.setImage(car, G1_ZOMIR_AlbumMgr.picturePath(path));
        anima.Initialize();
        anima.SetAnimation(0, "animation", true);
        Tweens.KillByNode(Node);
        Tweens.MoveBy(Node, by, DriveTime).OnComplete(() => MO_Tool.pool.PushObj(CarPath, Node));
    }

    /// <summary>The number after the last "/" of a picture path, or -1.</summary>
    public static int carNumber(string path)
    {
        int slash = path.LastIndexOf('/');
        return int.TryParse(path.AsSpan(slash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : -1;
    }

    public override void OnClone(CloneContext ctx)
    {
        car = ctx.Map(car);
        carPartic = ctx.Map(carPartic);
        anima = ctx.Map(anima)!;
        returnTimer = 0;
    }
}
