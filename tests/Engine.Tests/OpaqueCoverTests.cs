/*
 * Checks both sides of leaving out hidden drawing: how a DrawList uses a cover when it replays a
 * region, and when the engine promises a cover at all. The first test writes a list by hand and
 * replays it into a CallLog; the second lets a host render a real Image with a CallLog as its
 * backend. Covers is called before the face it speaks for, so pictures recorded earlier can be
 * dropped while the face itself is still drawn.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>A region drawn again leaves out what lies under an opaque face covering the whole region, and nothing else.</summary>
public class OpaqueCoverTests
{
    /// <summary>Logs the pictures drawn (by texture id) and the covers promised.</summary>
    private sealed class CallLog : IRenderBackend
    {
        /// <summary>
        /// Filled in call order, so comparing it with the expected ids checks the drawing order as
        /// well.
        /// </summary>
        public readonly List<int> Pictures = new();
        public readonly List<Rect> Covered = new();
        public int ScreenWidth => 720;
        public int ScreenHeight => 1280;
        /// <summary>
        /// The lists are not emptied here and grow over several frames; a test that looks at one
        /// frame clears them first.
        /// </summary>
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint) => Pictures.Add(texture.Id);
        public void Covers(Rect rect) => Covered.Add(rect);
        public TextureHandle LoadTexture(string absolutePath) => default;
        public void UnloadTexture(TextureHandle texture) { }
        public FontHandle LoadFont(string absolutePath, int baseSize) => default;
        public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices) { }
        public void DrawRoundedRect(Rect rect, float radius, Color color) { }
        public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color) { }
        public void DrawCircle(Vec2 center, float radius, Color color) { }
        public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color) { }
        public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) { }
        public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) => new(0, fontSize);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void SaveScreenshot(string absolutePath) { }
    }

    /// <summary>
    /// Only the id tells the pictures apart in the log; source, tint and rotation are the same for
    /// each.
    /// </summary>
    private static void Picture(DrawList list, int id, Rect at) =>
        list.Texture(new TextureHandle(id, 10, 10), new Rect(0, 0, 10, 10), at, default, 0, Color.White);

    private static readonly Rect Screen = new(0, 0, 720, 1280);
    private static readonly Rect Dialog = new(100, 300, 500, 600);

    /// <summary>
    /// The dialog spans 100 to 600 across and 300 to 900 down. A region at 300 to 400 lies inside
    /// it, so the backdrop goes. A region at 50 to 150 sticks out on the left and needs the
    /// backdrop, but the heart, starting at 280, does not touch it. The narrow clip ends at 350,
    /// short of the region's edge at 400, so the backdrop stays.
    /// </summary>
    [Theory]
    // region                      how the cover is drawn         pictures drawn (1 backdrop, 2 dialog face, 3 heart)
    [InlineData(300, 500, 100, 100, "plain", new[] { 2, 3 })]
    [InlineData(50, 500, 100, 100, "plain", new[] { 1, 2 })]             // the region reaches past the face
    [InlineData(300, 500, 100, 100, "in a narrow clip", new[] { 1, 2, 3 })] // the clip cuts the face short of the region
    [InlineData(300, 500, 100, 100, "in a wide clip", new[] { 2, 3 })]
    [InlineData(300, 500, 100, 100, "under a mask", new[] { 1, 2, 3 })]  // a mask may leave holes in the face
    public void A_region_inside_a_later_opaque_cover_skips_what_was_drawn_before_it(float x, float y, float w, float h, string how, int[] drawn)
    {
        var list = new DrawList();
        list.Begin(Color.Black);
        Picture(list, 1, Screen);
        // Pushed after the backdrop and popped before the heart, so the clip or mask bears on the
        // cover and its face alone.
        if (how == "in a narrow clip") list.PushClip(new Rect(100, 300, 250, 600));
        if (how == "in a wide clip") list.PushClip(Screen);
        if (how == "under a mask") list.PushMask(default, [], false);
        list.Covers(Dialog);
        Picture(list, 2, Dialog);
        if (how == "under a mask") list.PopMask();
        // The prefix matches both clip cases and not the mask, so each push gets its own pop.
        if (how.StartsWith("in a", StringComparison.Ordinal)) list.PopClip();
        Picture(list, 3, new Rect(280, 480, 140, 140));

        var log = new CallLog();
        list.ReplayTo(log, new Rect(x, y, w, h), (_, _, size, _) => new Vec2(0, size));
        Assert.Equal(drawn, log.Pictures);

        // The same list is replayed a second time, so this also shows that the region's replay
        // removed nothing from it.
        var whole = new CallLog();
        list.ReplayTo(whole);
        Assert.Equal([1, 2, 3], whole.Pictures); // a whole frame draws everything
    }

    [Fact]
    public void Only_an_opaque_upright_solid_face_promises_its_inside()
    {
        var log = new CallLog();
        // Built from its services by hand so that the log can be the render backend.
        var host = new EngineHost(new EngineServices(log, new HeadlessAudio(), new ScriptedInput(() => new CanvasMapping()),
            new HeadlessDevice(), new MemoryPreferenceStore(), new SeededRandom(1), Path.GetTempPath()));
        var root = host.AddRoot("Canvas");
        Image face = root.AddChild("face", 100, 300, 500, 600).AddComponent<Image>();
        face.Color = new Color(250, 250, 250);
        face.CornerRadius = 40;
        host.Render();
        // Exactly one promise is expected: a second one for the same face would fail here too.
        Rect c = Assert.Single(log.Covered);
        // Inside the face, clear of its rounded corners, most of it.
        Rect f = face.Node.WorldBounds;
        Assert.True(c.X > f.X && c.Y > f.Y && c.X + c.Width < f.X + f.Width && c.Y + c.Height < f.Y + f.Height, $"{c} in {f}");
        // The left inset must stay under the corner radius of 40, and the width above 500 - 80 =
        // 420, so a uselessly small promise fails.
        Assert.True(c.X < f.X + 40 && c.Width > f.Width - 80, $"{c} in {f}");

        // Each case comes with its undo, so the next one starts from the opaque, upright face and
        // is tested by itself.
        var seeThrough = new (string Name, Action Make, Action Undo)[]
        {
            ("translucent", () => face.Color = face.Color with { A = 200 }, () => face.Color = face.Color with { A = 255 }),
            ("fading", () => face.Node.Opacity = 0.5f, () => face.Node.Opacity = 1f),
            ("turned", () => face.Node.Rotation = 10f, () => face.Node.Rotation = 0f),
            ("gradient to clear", () => face.GradientBottom = Color.Transparent, () => face.GradientBottom = null),
        };
        foreach (var (name, make, undo) in seeThrough)
        {
            make();
            // Drops the promises of earlier frames, which would otherwise be counted against this
            // case.
            log.Covered.Clear();
            host.Render();
            Assert.True(log.Covered.Count == 0, name);
            undo();
        }
    }
}
