using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Storage;

public static partial class G1_ZOMIR_Global
{
    public const string PrefabLoadFailed = "预制体加载失败---";

    /// <summary>Seconds a video button stays covered by its draining mask.</summary>
    private const float VideoBtnDelaySeconds = 5f;

    /// <summary>
    /// Loads the screen template "prefab/" + <paramref name="name"/> on a later frame, names it, attaches it
    /// (under "Canvas" when <paramref name="parentIsCanvas"/> and no <paramref name="parent"/> is given, else under
    /// <paramref name="parent"/>), resets its scale and position and hands it to <paramref name="call"/>.
    /// </summary>
    public static void showUiPrefab(string name, bool parentIsCanvas = true, Action<Node>? call = null, Node? parent = null)
    {
        ResMgr.GetInstance().LoadAsync<Node>(ResourcePaths.Prefab + name, node =>
        {
            if (node is null)
            {
                Log.Error(PrefabLoadFailed);
                return;
            }
            node.Name = name;
            Node? holder = parent ?? (parentIsCanvas ? Runtime.Find("Canvas") : null);
            if (holder is not null)
                node.SetParent(holder);
            else if (node.Parent is null && node.Scene is null)
                Runtime.Scenes.ActiveScene.Add(node);
            node.SetScale(1f);
            node.Position = Vec2.Zero;
            call?.Invoke(node);
        });
    }

    /// <summary>Covers <paramref name="btn"/> with a dark mask that drains from full to empty in five seconds.</summary>
    public static void setVideoBtnDelay(Node btn)
    {
        if (btn.GetComponent<Image>() is not { } btnImage)
            return;
        Log.Info("----setvideo");
        var mask = new Node("btnMask") { Size = btn.Size };
        var image = mask.AddComponent<Image>();
        image.Texture = btnImage.Texture;
        image.SourceRect = btnImage.SourceRect;
        image.CornerRadius = btnImage.CornerRadius;
        image.Color = PagePalette.VideoWait;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        btn.AddChild(mask);
        mask.SetAsLastSibling();
        mask.SetScale(1f);
        mask.Position = Vec2.Zero;

        const float step = 1f / 60f;
        SchedulerMgr.Schedule(() =>
        {
            image.FillAmount -= step / VideoBtnDelaySeconds;
            if (image.FillAmount <= 0f)
                mask.Destroy();
        }, step, step, 0, mask);
    }
}
