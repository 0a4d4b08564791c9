using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The milestone page: a ladder of star goals from the bottom up, the filled track with the player's marker,
/// and an entry per milestone with its award. It opens at the bottom and scrolls to the player's place.
/// </summary>
public sealed partial class G1_ZOMIR_Milestone : Component
{
    /// <summary>Height of one rung of the ladder.</summary>
    public const float Step = 300f;

    /// <summary>The goal after the last one, for the bar past the top of the ladder.</summary>
    public const int GoalPastLast = 20000;

    public Node? starNumItem;
    public Node? awardItem;
    public Node? pro;
    public Node? bar;
    public Node? goalContent;
    public Node? awardContent;
    public Node? content;
    public ScrollView? scroll;
    public Node? curGoal;
    public Node? goCur;
    public Label? goalLabal;

    /// <summary>The node that carries the ladder inside the scrolled content (room above and below it).</summary>
    public Node? ladder;

    private float curH;
    private readonly List<G1_ZOMIR_MilestoneItem> cache = new();
    private float scrollRate;

    /// <summary>Set while the page scrolls itself, so the way-back button does not flash meanwhile.</summary>
    private bool autoScrolling;

    private Button? goCurBtn;
    private Button? tipBtn;
    private int tipTimer;

    public float CurH => curH;
    public float ScrollRate => scrollRate;
    public IReadOnlyList<G1_ZOMIR_MilestoneItem> Entries => cache;

    public override void OnClone(CloneContext ctx)
    {
        starNumItem = ctx.Map(starNumItem);
        awardItem = ctx.Map(awardItem);
        pro = ctx.Map(pro);
        bar = ctx.Map(bar);
        goalContent = ctx.Map(goalContent);
        awardContent = ctx.Map(awardContent);
        content = ctx.Map(content);
        scroll = ctx.Map(scroll);
        curGoal = ctx.Map(curGoal);
        goCur = ctx.Map(goCur);
        goalLabal = ctx.Map(goalLabal);
        ladder = ctx.Map(ladder);
        goCurBtn = null;
        tipBtn = null;
    }

    public override void Awake()
    {
        goCurBtn = goCur?.GetComponent<Button>();
        if (goCurBtn is not null)
            goCurBtn.OnClick += scrollToCurGoal;
        tipBtn = Node.Find("tip")?.GetComponent<Button>();
        if (tipBtn is not null)
            tipBtn.OnClick += clickTip;
    }

    public override void OnDestroy()
    {
        if (goCurBtn is not null)
            goCurBtn.OnClick -= scrollToCurGoal;
        if (tipBtn is not null)
            tipBtn.OnClick -= clickTip;
    }

    public override void Start()
    {
        if (Runtime.Find("Canvas") is { } canvas && canvas != Node)
        {
            Node.StretchToParent = false;
            Node.Size = canvas.Size;
        }
        drawPro();
        drawAward();
        SchedulerMgr.scheduleOnce(1f / 60f, () =>
        {
            if (scroll is not null)
                scroll.NormalizedPosition = 0f;
        }, Node);
        SchedulerMgr.scheduleOnce(0.3f, scrollToCurGoal, Node);
        if (goalLabal is not null)
            goalLabal.Text = G1_ZOMIR_Global.addStar(0).ToString(CultureInfo.InvariantCulture);
        setGoCurAlpha(0f);
    }

    public override void Update()
    {
        if (scroll is null || autoScrolling)
            return;
        if (MathF.Abs(scroll.NormalizedPosition - scrollRate) > 0.01f)
            setGoCurAlpha(1f);
    }

    private void setGoCurAlpha(float alpha)
    {
        if (goCur is null)
            return;
        goCur.Opacity = alpha;
        if (goCur.GetComponent<OpacityGroup>() is { } group)
            group.BlocksInput = alpha > 0.05f;
    }

    public void closePage() => Node.Destroy();

    /// <summary>Shows the help text for two seconds (a tap while it shows does nothing).</summary>
    public void clickTip()
    {
        Node? text = Node.Find("tip/text");
        if (text is null || text.ActiveSelf)
            return;
        text.SetActive(true);
        SchedulerMgr.Unschedule(tipTimer);
        tipTimer = SchedulerMgr.scheduleOnce(2f, () => text.SetActive(false), Node);
        MO_Tool.playEffect("btn");
    }
}
