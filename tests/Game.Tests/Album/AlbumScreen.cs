using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The album and milestone screens on a bare canvas of a started game.</summary>
internal static class AlbumScreen
{
    public const string Scene = "album_test_canvas";

    /// <summary>Starts the game on a scene with only a "Canvas", past the album manager's carry-over.</summary>
    public static GameHost Start(GameHost game, Action? before = null)
    {
        game.Host.Scenes.Register(Scene, scene => scene.CreateNode("Canvas").StretchToParent = true);
        before?.Invoke();
        game.Start(Scene);
        return game.StepSeconds(0.3f);
    }

    /// <summary>Opens a screen by its template name on the canvas and lets its opening animations end.</summary>
    public static T Open<T>(GameHost game, string name) where T : Component
    {
        G1_ZOMIR_Global.showUiPrefab(name, true);
        game.StepUntil(() => game.Find("Canvas/" + name) is not null, 30, name + " opened");
        game.StepSeconds(1.5f);
        return game.Get("Canvas/" + name).GetComponent<T>()!;
    }

    public static bool ToastShows(string text)
    {
        var toasts = ShowToastMgr.GetInstance();
        if (toasts is null)
            return false;
        var labels = new List<Label>();
        toasts.Node.GetComponentsInChildren(labels);
        return labels.Exists(l => l.Text == text && l.Node.ActiveInHierarchy);
    }

    /// <summary>Scrolls <paramref name="node"/> into the middle of its scroll view and taps it.</summary>
    public static void TapInView(GameHost game, ScrollView scroll, Node node)
    {
        Node content = scroll.Content!;
        float top = content.WorldToLocal(node.WorldPosition).Y; // the content's pivot is its top edge
        float offset = Math.Clamp(top - scroll.Node.Height / 2f, 0f, scroll.MaxOffset);
        scroll.NormalizedPosition = scroll.MaxOffset <= 0 ? 1f : 1f - offset / scroll.MaxOffset;
        game.Step();
        game.Tap(node);
    }
}
