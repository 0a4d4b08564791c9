using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Framework;

/// <summary>
/// A development scene that puts the framework's overlay on screen: a toast and the loading overlay over the
/// theme's sky, for reviewing their look in the game's language. The game never opens it.
/// </summary>
public static class FrameworkDemoScene
{
    public const string SceneName = "framework_demo";

    public static void Register(ISceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // Named as the game's screens name their root, so the inspector opens over it too.
        var backdrop = scene.CreateNode("Canvas");
        backdrop.StretchToParent = true;
        Ui.Backdrop(backdrop, "sky", Theme.SkyTop, Theme.SkyBottom);
        Ui.Text(Ui.Centered(backdrop, "title", 0, -500, 600, 120), MO_Tool.texts.getLabel("game_name"), Theme.Title.WithSize(72));
        backdrop.AddComponent<DemoDriver>();
    }

    /// <summary>Shows the overlay and a toast when the scene starts, then another toast every few seconds.</summary>
    private sealed class DemoDriver : Component
    {
        private float next;

        public override void Start()
        {
            CommonSimpleTool.ShowLoading();
            CommonSimpleTool.ShowToast(MO_Tool.texts.getLabel("notcoin"));
            next = 4f;
        }

        public override void Update()
        {
            next -= Host.Time.DeltaTime;
            if (next > 0f)
                return;
            next = 4f;
            CommonSimpleTool.ShowToast(MO_Tool.texts.getLabel("toast_no_video"));
        }
    }
}
