/*
 * Runs a pop-up from opening to removal. Awake records the window's laid-out scale and opacity,
 * which ShowMe animates towards, so Awake has to come first. ShowMe and CloseMe each choose an
 * animation by popType, and every branch ends in ShowOver or CloseOver, which set the final flags
 * and call the onShow or onClose hook. CloseOver normally destroys the node, and OnDestroy then
 * takes the panel out of UIManager. The input layer covers the panel while it animates.
 */
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// A pop-up panel: a dimming background and an animated window. <see cref="ShowMe"/> and <see cref="CloseMe"/>
/// run once each per panel object (a closed panel is shown again by making a new one).
/// </summary>
public class BasePanel : Component
{
    public const string InputLayerName = "_inputLayer";

    public Image? bg;
    /// <summary>
    /// Alpha on the 0 to 255 scale, unlike windowOpacity, which uses 0 to 1.
    /// </summary>
    public float bgOpacity = 255f;
    public Node? window;
    public PopType popType = PopType.None;
    public float showTime = 0.2f;
    public float closeTime = 0.2f;
    public bool needCleanAfterClose = true;
    public bool blockInput;
    public bool needInputLayer = true;
    public bool touchBgClose;
    public string panelKey = "";

    public Vec2 windowPos;
    public Vec2 windowScale = Vec2.One;
    public float windowOpacity = 1f;
    public OpacityGroup? canvasGroup;

    /// <summary>
    /// After the first ShowMe either isShow or isShowOver stays true, even through a close, so a
    /// second ShowMe returns at its guard.
    /// </summary>
    public bool isShow;
    public bool isClose;
    public bool isShowOver;
    public bool isCloseOver;

    private Node? inputLayer;
    private Tween? bgTween;
    private Tween? windowTween;

    public override void Awake()
    {
        // An Image already on the node is kept with its own colour.
        if (blockInput && Node.GetComponent<Image>() is null)
            Node.AddComponent<Image>().Color = Color.Transparent;

        if (needInputLayer)
            SetInputLayer(true);

        if (window is not null)
        {
            windowPos = window.Position;
            windowScale = window.Scale;
            canvasGroup = window.GetComponent<OpacityGroup>() ?? window.AddComponent<OpacityGroup>();
            windowOpacity = canvasGroup.Alpha;
        }

        // A background that already has a Button keeps it and gets no close handler here. The
        // handler reads panelKey at the click, so the key may be set after Awake.
        if (touchBgClose && bg is not null && bg.Node.GetComponent<Button>() is null)
        {
            var button = bg.Node.AddComponent<Button>();
            button.PressedScale = 1f;
            button.PressedDarken = 1f;
            button.OnClick += () => UIManager.GetInstance().HidePanel(panelKey);
        }
    }

    public override void OnDestroy()
    {
        StopTweens();
        // An empty key means there is no entry to remove; passing this tells the manager which
        // panel is going.
        if (panelKey.Length > 0)
            UIManager.GetInstance().RemovePanel(panelKey, this);
    }

    public void ShowMe()
    {
        if (isShow || isShowOver)
            return;
        isShow = true;
        isShowOver = false;
        isClose = false;
        isCloseOver = false;
        Node.SetActive(true);
        if (needInputLayer)
            SetInputLayer(true);

        if (bg is not null)
        {
            // Only the alpha changes: the fade starts at 0 and keeps the background's own red,
            // green and blue.
            bg.Color = bg.Color with { A = 0 };
            bgTween?.Kill();
            bgTween = Tweens.Color(bg, bg.Color with { A = ToByte(bgOpacity) }, showTime);
        }

        if (window is null)
        {
            ShowOver();
            return;
        }
        windowTween?.Kill();
        switch (popType)
        {
            case PopType.Scale:
                window.Scale = Vec2.Zero;
                // OutBack overshoots windowScale before settling; ShowOver then sets the exact
                // value.
                windowTween = Tweens.Scale(window, windowScale, showTime).SetEase(Ease.OutBack).OnComplete(ShowOver);
                break;
            // Without an opacity group this falls through to default, so ShowOver is still
            // reached.
            case PopType.Fade when canvasGroup is not null:
                canvasGroup.Alpha = 0f;
                windowTween = Tweens.Fade(window, windowOpacity, showTime).OnComplete(ShowOver);
                break;
            case PopType.Custom:
                customShow(ShowOver);
                break;
            default:
                ShowOver();
                break;
        }
    }

    public void CloseMe()
    {
        if (isClose || isCloseOver)
            return;
        isClose = true;
        // A close during the opening takes over from it at once.
        StopTweens();

        // Fades from whatever alpha the opening had reached; a closeTime of 0 or less skips the
        // fade.
        if (bg is not null && closeTime > 0f)
            bgTween = Tweens.Color(bg, bg.Color with { A = 0 }, closeTime);

        if (window is null)
        {
            CloseOver();
            return;
        }
        // Ignores needInputLayer: touches are blocked during every close that has a window.
        SetInputLayer(true);
        switch (popType)
        {
            case PopType.Scale:
                var sequence = Tweens.Sequence(window);
                if (canvasGroup is not null)
                    sequence.Join(Tweens.Fade(window, 0f, closeTime).SetEase(Ease.InBack));
                sequence.Join(Tweens.Scale(window, 0f, closeTime));
                // Set on the sequence rather than on its joined tweens, so CloseOver runs once,
                // after both.
                sequence.OnComplete(CloseOver);
                windowTween = sequence;
                break;
            case PopType.Fade when canvasGroup is not null:
                windowTween = Tweens.Fade(window, 0f, closeTime).OnComplete(CloseOver);
                break;
            case PopType.Custom:
                customClose(CloseOver);
                break;
            default:
                CloseOver();
                break;
        }
    }

    /// <summary>Called once the panel has opened.</summary>
    protected virtual void onShow()
    {
    }

    /// <summary>Called once the panel has closed.</summary>
    protected virtual void onClose()
    {
    }

    /// <summary>Called when the panel is switched off.</summary>
    protected virtual void onHide()
    {
    }

    /// <summary>The opening of a <see cref="PopType.Custom"/> panel; call <paramref name="done"/> when it has opened.</summary>
    protected virtual void customShow(Action done) => done();

    /// <summary>The closing of a <see cref="PopType.Custom"/> panel; call <paramref name="done"/> when it has closed.</summary>
    protected virtual void customClose(Action done) => done();

    public override void OnDisable() => onHide();

    private void ShowOver()
    {
        if (window is not null)
        {
            if (popType == PopType.Scale)
                window.Scale = windowScale;
            else if (popType == PopType.Fade && canvasGroup is not null)
                canvasGroup.Alpha = windowOpacity;
        }
        windowTween = null;
        isShow = false;
        isShowOver = true;
        // The hook runs while the input layer, if there is one, is still on.
        onShow();
        SetInputLayer(false);
    }

    private void CloseOver()
    {
        isClose = false;
        isCloseOver = true;
        // Runs before the destroy so that overrides can still use the node; the check below covers
        // a hook that destroyed it.
        onClose();
        StopTweens();
        if (needCleanAfterClose && !Node.IsDestroyed)
            Node.Destroy();
    }

    /// <summary>
    /// Clearing the fields makes repeated calls harmless: CloseMe, CloseOver and OnDestroy may all
    /// come through here.
    /// </summary>
    private void StopTweens()
    {
        bgTween?.Kill();
        bgTween = null;
        windowTween?.Kill();
        windowTween = null;
    }

    /// <summary>A transparent screen-sized layer on top of the panel that swallows touches while it animates.</summary>
    private void SetInputLayer(bool on)
    {
        if (inputLayer is null || inputLayer.IsDestroyed)
        {
            // Switching off never creates a layer.
            if (!on)
                return;
            inputLayer = Node.GetChildByName(InputLayerName);
            if (inputLayer is null)
            {
                inputLayer = new Node(InputLayerName) { Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight) };
                inputLayer.AddComponent<TouchBlocker>();
                Node.AddChild(inputLayer);
            }
        }
        // Moves the layer above children added since it was last shown.
        if (on)
            inputLayer.SetAsLastSibling();
        inputLayer.SetActive(on);
    }

    /// <summary>
    /// Rounds, then clamps: 127.6 gives 128, 300 gives 255 and -5 gives 0.
    /// </summary>
    private static byte ToByte(float alpha) => (byte)Math.Clamp(MathF.Round(alpha), 0f, 255f);
}
