using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// The cool-down cover of a video button (its child "videoBtnMask"): shown after a failed video, it drains
/// in about four seconds, one step a frame at most, and hides itself; the button does nothing meanwhile.
/// </summary>
public sealed class G1_ZOMIR_VideoBtnMask : Component
{
    public const string ChildName = "videoBtnMask";

    public Image? pro;

    private float time = 4f;
    private int heart;
    private float dt;

    /// <summary>Seconds the cover takes to drain.</summary>
    public float Time => time;

    public override void OnEnable()
    {
        heart = 0;
        dt = 0f;
        if (pro is not null)
            pro.FillAmount = 1f;
    }

    public override void Update()
    {
        dt += Runtime.Time.DeltaTime;
        if (dt <= heart / 60f)
            return;
        heart++;
        if (pro is null)
        {
            Node.SetActive(false);
            return;
        }
        pro.FillAmount -= 1f / (time * 60f);
        if (pro.FillAmount <= 0f)
            Node.SetActive(false);
    }

    public override void OnClone(CloneContext ctx) => pro = ctx.Map(pro);

    /// <summary>True while the video button <paramref name="target"/> is covered.</summary>
    public static bool isShown(Node? target) => target?.GetChildByName(ChildName) is { ActiveSelf: true };

    /// <summary>Covers the video button <paramref name="target"/> after a failed video.</summary>
    public static void show(Node? target) => target?.GetChildByName(ChildName)?.SetActive(true);
}
