using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Host;

/// <summary>
/// Listens every frame for the secret corner gesture and opens the stored-values inspector over whatever
/// screen is up. Lives on the persistent canvas holder, so it works in every scene.
/// </summary>
public sealed partial class BuriedPointInfoManager : Component
{
    /// <summary>Template path of the panel, outside the game's own resource folder.</summary>
    public const string PanelPath = ResourcePaths.InspectorPanel;

    /// <summary>Text of the optional shortcut button.</summary>
    public const string ShortcutText = "点击打开埋点面板";

    public static BuriedPointInfoManager? instance
    {
        get => GameContext.Current.Get<SingleInstance<BuriedPointInfoManager>>().instance;
        set => GameContext.Current.Get<SingleInstance<BuriedPointInfoManager>>().instance = value;
    }

    /// <summary>The manager of the running game, when it has one.</summary>
    public static BuriedPointInfoManager? Live => instance is { IsDestroyed: false } live && !live.Node.IsDestroyed ? live : null;

    /// <summary>The optional on-screen shortcut that opens the panel.</summary>
    public Node? showBuriedPointInfoBtnObj;

    public override void Awake()
    {
        instance = this;
        BuriedPointInfoPanelTemplate.Register(Host.Templates);
    }

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public override void Update()
    {
        var input = Host.Input;
        var pos = input.PointerPosition;
        // A quick click can press and release within one frame; it still counts as a touch of that frame.
        bool cornerTouch = (input.PointerDown || input.PointerPressedThisFrame) && InCorner(pos.X, pos.Y);
        if (CountGesture(Host.Time.UnscaledDeltaTime, cornerTouch))
            ShowBuriedPointInfoPanel();
    }

    /// <summary>Opens the panel under the scene's "Canvas", unless one is open.</summary>
    public void ShowBuriedPointInfoPanel()
    {
        if (BuriedPointInfoPanel.IsOpen)
            return;
        var canvas = Host.Find("Canvas");
        if (canvas == null)
        {
            Log.Error("错误信息:场景中找不到Canvas 埋点弹窗弹出失败");
            return;
        }
        var panel = Host.Templates.Instantiate(PanelPath);
        if (panel == null)
        {
            Log.Error("资源路径不存在 加载失败");
            return;
        }
        // Covers the canvas from its top-left corner, drawn above everything already on it.
        panel.Anchor = Vec2.Zero;
        panel.Pivot = Vec2.Zero;
        panel.Position = Vec2.Zero;
        panel.SetScale(1f);
        canvas.AddChild(panel);
        panel.SetAsLastSibling();
        BaseCloseOrShowBuriedPointInfoPanel(true);
    }

    /// <summary>Creates (true) or removes (false) the shortcut button.</summary>
    public void ShowBuriedPointBtn(bool isShow)
    {
        if (!isShow)
        {
            if (showBuriedPointInfoBtnObj is { IsDestroyed: false } old)
                old.Destroy();
            showBuriedPointInfoBtnObj = null;
            return;
        }
        if (showBuriedPointInfoBtnObj is { IsDestroyed: false })
            return;
        var btn = BuriedPointInfoPanelTemplate.BuildShortcut(ShortcutText);
        btn.GetComponent<Button>()!.OnClick += ShowBuriedPointInfoPanel;
        Node.AddChild(btn);
        btn.SetActive(!BuriedPointInfoPanel.IsOpen);
        showBuriedPointInfoBtnObj = btn;
    }

    /// <summary>Hides the shortcut while the panel is shown (true) and shows it again afterwards (false).</summary>
    public void BaseCloseOrShowBuriedPointInfoPanel(bool isShow)
    {
        if (showBuriedPointInfoBtnObj is { IsDestroyed: false } btn)
            btn.SetActive(!isShow);
    }
}
