using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>Solid shapes drawn again from the triangles kept from the frame before draw exactly what tessellating them anew draws.</summary>
public class ShapeMemoTests
{
    /// <summary>Keeps the vertices of every triangle batch of the last frame.</summary>
    private sealed class TriangleCapture : IRenderBackend
    {
        private readonly List<TexVertex> _frame = new();
        public List<TexVertex> LastFrame { get; } = new();
        public int Batches { get; private set; }
        private int _batches;
        public int ScreenWidth => 720;
        public int ScreenHeight => 1280;

        public void BeginFrame(Color clear)
        {
            _frame.Clear();
            _batches = 0;
        }

        public void EndFrame()
        {
            LastFrame.Clear();
            LastFrame.AddRange(_frame);
            Batches = _batches;
        }

        public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
        {
            _batches++;
            foreach (TexVertex v in vertices) _frame.Add(v);
        }

        public TextureHandle LoadTexture(string absolutePath) => default;
        public void UnloadTexture(TextureHandle texture) { }
        public FontHandle LoadFont(string absolutePath, int baseSize) => default;
        public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
        public void DrawRoundedRect(Rect rect, float radius, Color color) { }
        public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color) { }
        public void DrawCircle(Vec2 center, float radius, Color color) { }
        public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color) { }
        public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) { }
        public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) => new(text.Length * fontSize / 2, fontSize);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void SaveScreenshot(string absolutePath) { }
    }

    private static (EngineHost Host, TriangleCapture Capture, Image Panel, Image Other) Scene()
    {
        var capture = new TriangleCapture();
        var host = new EngineHost(new EngineServices(capture, new HeadlessAudio(), new ScriptedInput(() => new CanvasMapping()),
            new HeadlessDevice(), new MemoryPreferenceStore(), new SeededRandom(1), Path.GetTempPath()));
        var root = host.AddRoot("Canvas");
        Image panel = root.AddChild("panel", 100, 200, 300, 160).AddComponent<Image>();
        panel.Color = new Color(240, 200, 90);
        panel.GradientBottom = new Color(200, 140, 40);
        panel.CornerRadius = 24;
        panel.BorderColor = Color.White;
        panel.BorderWidth = 3;
        panel.ShadowColor = new Color(0, 0, 0, 120);
        panel.LipHeight = 8;
        panel.LipColor = new Color(150, 90, 20);
        panel.GlossColor = new Color(255, 255, 255, 90);
        // Drawn after the panel, so while the panel is away its triangles take the panel's place in the store.
        Image other = root.AddChild("other", 50, 600, 200, 90).AddComponent<Image>();
        other.Color = new Color(90, 160, 230);
        other.CornerRadius = 30;
        return (host, capture, panel, other);
    }

    [Fact]
    public void Every_frame_draws_what_a_fresh_tessellation_of_the_same_state_draws()
    {
        (EngineHost Host, TriangleCapture Capture, Image Panel, Image Other) kept = Scene();
        var steps = new (string Name, Action<Image, Image> Change)[]
        {
            ("unchanged", (_, _) => { }),
            ("unchanged again", (_, _) => { }),
            ("recoloured", (p, _) => p.Color = new Color(250, 120, 120)),
            ("moved", (p, _) => p.Node.X += 7.5f),
            ("faded", (p, _) => p.Node.Opacity = 0.5f),
            ("rim thicker", (p, _) => p.BorderWidth = 5),
            ("rounder", (p, _) => p.CornerRadius = 40),
            ("away", (p, _) => p.Node.SetActive(false)),
            ("away, the other grown", (_, o) => o.Node.Size = new Vec2(260, 120)),
            ("back", (p, _) => p.Node.SetActive(true)),
            ("back, unchanged", (_, _) => { }),
            ("other pressed", (_, o) => o.SinkOffset = 4),
        };
        var done = new List<Action<Image, Image>>();
        foreach (var (name, change) in steps)
        {
            change(kept.Panel, kept.Other);
            done.Add(change);
            kept.Host.Render();

            var fresh = Scene();
            foreach (var c in done) c(fresh.Panel, fresh.Other);
            fresh.Host.Render();

            Assert.True(fresh.Capture.LastFrame.Count > 0, name);
            Assert.Equal(fresh.Capture.Batches, kept.Capture.Batches);
            Assert.True(fresh.Capture.LastFrame.SequenceEqual(kept.Capture.LastFrame), $"{name}: kept triangles differ from fresh ones");
        }
    }
}
