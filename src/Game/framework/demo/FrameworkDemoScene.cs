using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// A development scene that puts the framework's overlay on screen: a toast and the loading overlay over a
/// plain backdrop, for reviewing their look. The game never opens it.
/// </summary>
public static class FrameworkDemoScene
{
    public const string SceneName = "framework_demo";

    public static void Register(EngineHost host) => host.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var backdrop = scene.CreateNode("backdrop");
        backdrop.StretchToParent = true;
        var sky = backdrop.AddComponent<Image>();
        sky.Color = Color.FromHex(0x9ED8FF);

        var title = new Node("title") { Size = new Vec2(600, 120), Position = new Vec2(0, -500) };
        var label = title.AddComponent<Label>();
        label.Text = "PairLink";
        label.FontSize = 72;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex(0x5B6CD8);
        label.OutlineWidth = 4;
        backdrop.AddChild(title);

        backdrop.AddComponent<DemoDriver>();
    }

    /// <summary>Shows the overlay and a toast when the scene starts, then another toast every few seconds.</summary>
    private sealed class DemoDriver : Component
    {
        private float next;

        public override void Start()
        {
            CommonSimpleTool.ShowLoading();
            CommonSimpleTool.ShowToast("金币不足");
            next = 4f;
        }

        public override void Update()
        {
            next -= Runtime.Time.DeltaTime;
            if (next > 0f)
                return;
            next = 4f;
            CommonSimpleTool.ShowToast("No video");
        }
    }
}
