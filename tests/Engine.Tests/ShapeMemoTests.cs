/*
 * Compares the frames of a long-lived host, which reuses triangles, with those of a host built
 * anew in the same state, vertex by vertex. TriangleCapture flattens a frame into a vertex list.
 * Recording stores frames in two draw lists that swap at the end of a frame, and can set one aside
 * to see whether later rendering disturbs it. CopyInto makes an independent copy of a list for
 * frame comparison. Scene and Board build the same tree on each call, so a difference in output
 * comes from reuse and not from setup.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>Solid shapes drawn again from the triangles kept from the frame before draw exactly what tessellating them anew draws.</summary>
public class ShapeMemoTests
{
    /// <summary>Keeps the vertices of every triangle batch of the last frame.</summary>
    private sealed class TriangleCapture : IRenderBackend
    {
        /// <summary>
        /// Collects the frame in progress; LastFrame changes at EndFrame alone, so a reader does
        /// not see half a frame.
        /// </summary>
        private readonly List<TexVertex> _frame = new();
        /// <summary>
        /// One list, refilled by each EndFrame: a caller that keeps it across frames sees the newer
        /// content.
        /// </summary>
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
            // A span cannot be kept in a field, so its vertices are copied while the call lasts.
            // This is the only place that adds to the frame, so shapes drawn by the other methods,
            // which do nothing here, are not compared.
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

    /// <summary>
    /// Uses a fixed seed, sizes and colours, so two calls give hosts that render alike until a test
    /// changes one of them.
    /// </summary>
    private static (EngineHost Host, TriangleCapture Capture, Image Panel, Image Other) Scene()
    {
        var capture = new TriangleCapture();
        var host = new EngineHost(new EngineServices(capture, new HeadlessAudio(), new ScriptedInput(() => new CanvasMapping()),
            new HeadlessDevice(), new MemoryPreferenceStore(), new SeededRandom(1), Path.GetTempPath()));
        var root = host.AddRoot("Canvas");
        Image panel = root.AddChild("panel", 100, 200, 300, 160).AddComponent<Image>();
        panel.Color = new Color(240, 200, 90);
        // Gradient, border, shadow, lip and gloss together give the panel several parts, so a
        // change to one property can leave some kept parts valid and others stale.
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
        // Steps add up: at "back" the panel is still moved, faded and recoloured by the earlier
        // ones. Each changes a different kind of state, and the unchanged steps give reuse a
        // chance to happen.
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
            // Remembered so that the fresh scene below can be brought to the same state; relative
            // changes such as X += 7.5 then apply once per host.
            done.Add(change);
            kept.Host.Render();

            // Built anew on each pass and rendered once, so it has no triangles from an earlier
            // frame to reuse. With 12 steps this replays 1 + 2 + … + 12 = 78 changes in total.
            var fresh = Scene();
            foreach (var c in done) c(fresh.Panel, fresh.Other);
            fresh.Host.Render();

            // Two empty frames would compare as equal, so something has to be drawn; while the
            // panel is away, the other shape provides it.
            Assert.True(fresh.Capture.LastFrame.Count > 0, name);
            // The vertex list does not show where one batch ends, so a different split into
            // batches is caught here.
            Assert.Equal(fresh.Capture.Batches, kept.Capture.Batches);
            Assert.True(fresh.Capture.LastFrame.SequenceEqual(kept.Capture.LastFrame), $"{name}: kept triangles differ from fresh ones");
        }
    }

    /// <summary>
    /// Records frames into draw lists as the desktop backend does (kept triangles held, not copied) and can hold
    /// one recorded frame back for a while, as a backend keeps the frame on screen while later ones are compared.
    /// </summary>
    private sealed class Recording : IRenderBackend
    {
        /// <summary>
        /// _frame is being recorded and _shown is the finished one. They change places at EndFrame,
        /// so a list is reused every second frame.
        /// </summary>
        private DrawList _frame = new(), _shown = new();
        public DrawList? Held;
        /// <summary>
        /// Copied vertices, independent of the draw list and of the stores behind it, which makes
        /// them the fixed reference for Held.
        /// </summary>
        public List<TexVertex> HeldWhenRecorded { get; } = new();
        public int ScreenWidth => 720;
        public int ScreenHeight => 1280;
        /// <summary>
        /// Valid as drawn until the render after next begins: the next EndFrame makes this list
        /// _frame, and the BeginFrame after that overwrites it.
        /// </summary>
        public DrawList Shown => _shown;

        public void BeginFrame(Color clear) => _frame.Begin(clear);

        public void EndFrame() => (_frame, _shown) = (_shown, _frame);

        /// <summary>Keeps the frame just recorded aside, never begun again until <see cref="Release"/>.</summary>
        public void Hold()
        {
            Held = _shown;
            // A new list takes the held one's place, otherwise the next swap would hand the held
            // frame back to BeginFrame and overwrite it.
            _shown = new DrawList();
            HeldWhenRecorded.Clear();
            // Taken straight after recording, before a later frame can touch the stores that the
            // held list points into.
            HeldWhenRecorded.AddRange(Triangles(Held));
        }

        /// <summary>
        /// Needs a frame held by Hold; without one, Held is null and this throws.
        /// </summary>
        public void Release()
        {
            // Beginning the list drops its commands and with them its hold on the kept triangles,
            // so their stores can be used again.
            Held!.Begin(Color.Black);
            Held = null;
        }

        /// <summary>
        /// Passes the kept batch on as it is, so the list refers to the context's stores. Copying
        /// the vertices here would leave the held-frame test with nothing to prove.
        /// </summary>
        public void DrawKeptTriangles(in KeptTriangles kept) => _frame.KeptTriangles(kept);
        public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices) => _frame.Triangles(texture, vertices);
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

    /// <summary>
    /// Flattens a list by replaying it into a new capture. The replay is wrapped in BeginFrame and
    /// EndFrame because LastFrame is filled at the end of a frame; the result belongs to the
    /// caller, as the capture is not used again.
    /// </summary>
    private static List<TexVertex> Triangles(DrawList list)
    {
        var capture = new TriangleCapture();
        capture.BeginFrame(Color.Black);
        list.ReplayTo(capture);
        capture.EndFrame();
        return capture.LastFrame;
    }

    /// <summary>Twenty still panels and one that moves every frame, so new triangles keep filling the context's stores.</summary>
    private static (EngineHost Host, Image Moving, List<Image> Stills) Board(IRenderBackend backend)
    {
        var host = new EngineHost(new EngineServices(backend, new HeadlessAudio(), new ScriptedInput(() => new CanvasMapping()),
            new HeadlessDevice(), new MemoryPreferenceStore(), new SeededRandom(1), Path.GetTempPath()));
        var root = host.AddRoot("Canvas");
        var stills = new List<Image>();
        for (int i = 0; i < 20; i++)
        {
            // Four columns 170 apart and five rows 150 apart. Panel 19 lands at 530, 640, so the
            // still panels end at y = 760, clear of the moving shape that starts at 900.
            Image still = TopLeft(root.AddChild("still" + i, 20 + i % 4 * 170, 40 + i / 4 * 150, 150, 120)).AddComponent<Image>();
            // Gives each panel its own red, from 60 to 231, so triangles mixed up between panels
            // would show as a difference.
            still.Color = new Color((byte)(60 + i * 9), 150, 200);
            still.CornerRadius = 18;
            still.ShadowColor = new Color(0, 0, 0, 90);
            stills.Add(still);
        }
        Image moving = TopLeft(root.AddChild("moving", 0, 900, 240, 160)).AddComponent<Image>();
        moving.Color = new Color(230, 120, 60);
        moving.CornerRadius = 40;
        moving.BorderColor = Color.White;
        moving.BorderWidth = 4;
        return (host, moving, stills);
    }

    /// <summary>
    /// Makes the coordinates count from the parent's top-left corner instead of its centre, so the
    /// numbers in Board are plain design positions.
    /// </summary>
    private static Node TopLeft(Node n)
    {
        n.Anchor = n.Pivot = Vec2.Zero;
        return n;
    }

    /// <summary>
    /// Shown up to frame 30, then away until frame 150 + 9 × panel: panels 0 to 3 come back at 150,
    /// 159, 168 and 177. These frames lie inside the span from 100 to 200 in which a recorded frame
    /// is held, so returning shapes are tessellated or reused while stores are pinned.
    /// </summary>
    private static bool Back(int panel, int frame) => frame <= 30 || frame >= 150 + 9 * panel;

    [Fact]
    public void Recorded_frames_hold_kept_triangles_that_stay_as_drawn_while_the_frame_is_kept()
    {
        var recording = new Recording();
        (EngineHost host, Image moving, List<Image> stills) = Board(recording);
        // The moving shape has to lie below the still panels and inside the window, or its
        // triangles could overlap theirs or be left out.
        Assert.True(moving.Node.WorldBounds.Y > 800 && moving.Node.WorldBounds.Y + 160 < 1280);
        for (int frame = 1; frame <= 300; frame++)
        {
            // Four panels are away long enough for the store their triangles were in to be emptied and filled
            // again, and come back at different times (one of them while that store is again the one in use).
            moving.Node.X = frame * 1.5f;
            // Position and visibility follow from the frame number alone, so the fresh board below
            // reaches the same state at once, without replaying the frames before it.
            for (int i = 0; i < 4; i++) stills[i].Node.SetActive(Back(i, frame));
            host.Render();

            // What was recorded is what a fresh tessellation of the same state draws.
            var fresh = new TriangleCapture();
            (EngineHost freshHost, Image freshMoving, List<Image> freshStills) = Board(fresh);
            freshMoving.Node.X = frame * 1.5f;
            for (int i = 0; i < 4; i++) freshStills[i].Node.SetActive(Back(i, frame));
            freshHost.Render();
            // Checked for all 300 frames, including those after the release, when the stores of
            // the held frame may be filled again.
            Assert.True(fresh.LastFrame.SequenceEqual(Triangles(recording.Shown)), $"frame {frame}: recorded triangles differ from fresh ones");

            // A frame kept back for 100 frames still draws exactly what it drew when it was recorded,
            // while the stores it draws from would otherwise have been emptied and filled again.
            if (frame == 100) recording.Hold();
            // Runs from frame 100, where it compares the frame with itself just after holding, up
            // to frame 200. The release comes after this check, so the last comparison still sees
            // a held list.
            if (recording.Held != null)
                Assert.True(recording.HeldWhenRecorded.SequenceEqual(Triangles(recording.Held)), $"frame {frame}: the kept frame changed");
            if (frame == 200) recording.Release();
        }
    }

    [Fact]
    public void A_frame_of_unchanged_kept_triangles_is_the_same_frame_and_a_moved_shape_is_found_where_it_was_and_is()
    {
        var recording = new Recording();
        (EngineHost host, Image moving, _) = Board(recording);
        // Diff asks for a way to measure text. The board contains none, so the formula simply
        // follows the one in Recording.
        DrawList.TextMeasure measure = (_, text, size, _) => new Vec2(text.Length * size / 2, size);
        // Gives the loop a finished frame to start from; before the first render Shown is an empty
        // list.
        host.Render();
        for (int frame = 0; frame < 120; frame++)
        {
            DrawList before = recording.Shown;
            // Holds plain copies while the next frame holds kept batches, so SameAs and Diff must
            // find them equal by content and cannot rely on both pointing at the same store.
            var previous = new DrawList();
            // A copy of the last frame: the same commands, its triangles copied rather than held.
            previous.Begin(Color.Black);
            // Has to happen before the next Render, while the last frame is complete and its
            // stores are as they were drawn.
            before.ReplayTo(new CopyInto(previous));
            // Frames 0, 3, 6 and so on move the shape, 40 times by 10 units. It ends at 400 to
            // 640, still inside the 720 wide window, so a move keeps showing.
            bool moves = frame % 3 == 0;
            if (moves) moving.Node.X += 10;
            host.Render();
            DrawList now = recording.Shown;
            var damage = new List<Rect>();
            // Both directions matter: a still frame must not look changed, which would cost a
            // needless redraw, and a move must not be taken for the same frame.
            Assert.Equal(!moves, now.SameAs(previous));
            Assert.Equal(moves, now.Diff(previous, damage, measure));
            if (moves)
            {
                // Read after the render, so these are the shape's new bounds; one damage rectangle
                // has to contain them entirely.
                Rect r = moving.Node.WorldBounds;
                Assert.Contains(damage, d => d.X <= r.X && d.X + d.Width >= r.X + r.Width && d.Y <= r.Y && d.Y + d.Height >= r.Y + r.Height);
                // The still panels end at 760 and the moving shape starts at 900, so the limit of
                // 800 leaves room for a margin round the shape but not for damage among the
                // panels.
                Assert.All(damage, d => Assert.True(d.Y > 800, $"damage {d} reaches the still panels"));
            }
        }
    }

    /// <summary>Replays a frame into another list, copying every triangle.</summary>
    private sealed class CopyInto(DrawList list) : IRenderBackend
    {
        public int ScreenWidth => 720;
        public int ScreenHeight => 1280;
        /// <summary>
        /// Empty because the caller has already begun the target list; beginning it here as well
        /// would be a second start.
        /// </summary>
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        /// <summary>
        /// Takes the vertices as a plain batch, so the target list gets its own copy and does not
        /// depend on the context's stores.
        /// </summary>
        public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices) => list.Triangles(texture, vertices);
        public TextureHandle LoadTexture(string absolutePath) => default;
        public void UnloadTexture(TextureHandle texture) { }
        public FontHandle LoadFont(string absolutePath, int baseSize) => default;
        /// <summary>
        /// The drawing methods without a body drop their call. That is enough for a board of solid
        /// shapes drawn as triangles; a board with pictures or text would need them passed on too,
        /// or the copy would differ from its source.
        /// </summary>
        public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
        public void DrawRoundedRect(Rect rect, float radius, Color color) { }
        public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color) { }
        public void DrawCircle(Vec2 center, float radius, Color color) { }
        public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color) { }
        public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) { }
        public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) => new(text.Length * fontSize / 2, fontSize);
        /// <summary>
        /// Clips are part of what two frames are compared by, so they are passed on in order with
        /// the triangles; leaving them out would make a still frame look changed.
        /// </summary>
        public void PushClip(Rect rect) => list.PushClip(rect);
        public void PopClip() => list.PopClip();
        public void SaveScreenshot(string absolutePath) { }
    }
}
