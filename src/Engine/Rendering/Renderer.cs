namespace PairLink.Engine;

/// <summary>Walks the active scene and the persistent nodes in draw order (parent, then children in sibling order).</summary>
internal sealed class Renderer
{
    private readonly EngineHost _host;
    private readonly DrawContext _ctx;
    private Node? _hovered;

    public DrawContext Context => _ctx;

    public Renderer(EngineHost host)
    {
        _host = host;
        _ctx = new DrawContext(host);
    }

    public void Render()
    {
        IRenderBackend b = _host.Services.Render;
        _host.Resources.Held.Frame();
        CanvasMapping map = _host.Canvas;
        map.Update(b.ScreenWidth, b.ScreenHeight);
        b.BeginFrame(_host.ClearColor);
        _ctx.BeginFrame();
        Matrix2D root = map.DesignToScreenMatrix;
        bool filled = DrawLetterbox(map, root);
        // The outermost clip is also where skipping pictures out of sight starts from.
        Rect outer = map.Viewport;
        b.PushClip(outer);
        _clipDepth = 0;
        _clips[0] = outer;
        // Under a carried-on backdrop the design area already shows that backdrop; the plain colour would
        // only show through the soft edge of the screen's own backdrop as a dark seam.
        if (_host.BackgroundColor.A > 0 && !filled) b.DrawRoundedRect(map.Viewport, 0, _host.BackgroundColor);
        Node? hovered = _host.Input.Hovered;
        _hovered = hovered is not null && PointerFeedback.ShowsHover(hovered) ? hovered : null;
        DrawScene(_host.Scenes.ActiveScene, root);
        DrawScene(_host.Scenes.Persistent, root);
        _ctx.Brighten = false;
        _ctx.Opacity = 1f;
        _host.FocusRing.Draw(_ctx, root);
        b.PopClip();
        b.EndFrame();
    }

    /// <summary>
    /// The bars beside (or above and below) the design area carry the screen's backdrops on: each is drawn
    /// over the whole window, scaled evenly to cover it (cropped, never stretched), under the design area.
    /// The design area draws the same backdrops at the same cover scale, so the two meet without a seam.
    /// </summary>
    private bool DrawLetterbox(CanvasMapping map, in Matrix2D root)
    {
        Rect v = map.Viewport;
        _cover = MathF.Max(1f, MathF.Max(map.ScreenWidth / MathF.Max(1f, v.Width), map.ScreenHeight / MathF.Max(1f, v.Height)));
        bool pillar = v.Width < map.ScreenWidth - 0.5f, letter = v.Height < map.ScreenHeight - 0.5f;
        List<LetterboxFill> fills = _host.LetterboxFills;
        if ((!pillar && !letter) || fills.Count == 0) return false;
        bool drawn = false;
        _ctx.Brighten = false;
        for (int i = 0; i < fills.Count; i++)
        {
            LetterboxFill fill = fills[i];
            Node node = fill.Node;
            if (!node.ActiveInHierarchy || (node.Scene != _host.Scenes.ActiveScene && node.Scene != _host.Scenes.Persistent)) continue;
            float opacity = fill.InheritedOpacity();
            if (opacity <= 0.002f) continue;
            Vec2 size = node.Size;
            Matrix2D at = root * node.WorldMatrix, m = Cover(at, size);
            _host.Services.Render.PushClip(CoverClip(at, size, map));
            ReadOnlyListView<Component> comps = node.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
                _ctx.Matrix = m;
                _ctx.Opacity = opacity;
                _ctx.Size = size;
                try { gr.Draw(_ctx); }
                catch (Exception e) when (!_host.RethrowExceptions) { Log.Write(gr.GetType().Name + ".Draw failed: " + e); }
                drawn |= opacity >= 1f && gr.Color.A == 255;
            }
            _host.Services.Render.PopClip();
        }
        return drawn;
    }

    // How much a carried-on backdrop is enlarged about its centre so that the design area's rectangle covers the window.
    private float _cover = 1f;

    /// <summary>
    /// Where a covering backdrop may draw, in window pixels: its own rectangle, carried out to the window's
    /// edge on each side where it reaches the design area's edge. A page sliding in beside another (a pager
    /// dragged) so covers only its own part of the design area and the bar on its side.
    /// </summary>
    private static Rect CoverClip(in Matrix2D m, Vec2 size, CanvasMapping map)
    {
        Rect r = Node.BoundsOf(m, size), v = map.Viewport;
        float x0 = r.X <= v.X + 0.5f ? 0f : r.X, y0 = r.Y <= v.Y + 0.5f ? 0f : r.Y;
        float x1 = r.X + r.Width >= v.X + v.Width - 0.5f ? map.ScreenWidth : r.X + r.Width;
        float y1 = r.Y + r.Height >= v.Y + v.Height - 0.5f ? map.ScreenHeight : r.Y + r.Height;
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private Matrix2D Cover(in Matrix2D m, Vec2 size)
    {
        if (_cover <= 1.0001f) return m;
        Vec2 centre = new(size.X / 2f, size.Y / 2f);
        return m * Matrix2D.Compose(centre, 0f, new Vec2(_cover, _cover), centre);
    }

    private void DrawScene(Scene scene, Matrix2D root)
    {
        ReadOnlyListView<Node> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawNode(roots[i], root, 1f);
    }

    private void DrawNode(Node node, Matrix2D parent, float opacity)
    {
        if (!node.ActiveInHierarchy) return;
        if (node._opacityGroup is { IsActiveAndEnabled: true } g) opacity *= g.Alpha;
        if (opacity <= 0.002f) return;
        Matrix2D m = parent * node.LocalMatrix;
        Vec2 size = node.Size;
        bool hoverRoot = node == _hovered;
        if (hoverRoot)
        {
            m = m * Matrix2D.Translation(0, -PointerFeedback.HoverLift);
            _ctx.Brighten = true;
        }

        // A carried-on backdrop is drawn at the scale that covers the window, as in the bars.
        bool cover = node._letterboxed && _cover > 1.0001f;
        Matrix2D gm = cover ? Cover(m, size) : m;
        if (cover) _host.Services.Render.PushClip(CoverClip(m, size, _host.Canvas));
        ReadOnlyListView<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled && !OutOfClip(gr, gm, size))
            {
                _ctx.Matrix = gm;
                _ctx.Opacity = opacity;
                _ctx.Size = size;
                try { gr.Draw(_ctx); }
                catch (Exception e) when (!_host.RethrowExceptions) { Log.Write(gr.GetType().Name + ".Draw failed: " + e); }
            }
        }
        if (cover) _host.Services.Render.PopClip();

        ReadOnlyListView<Node> children = node.Children;
        if (children.Count == 0)
        {
            if (hoverRoot) _ctx.Brighten = false;
            return;
        }
        bool clip = node.ClipChildren;
        if (clip)
        {
            Rect bounds = Node.BoundsOf(m, size);
            _host.Services.Render.PushClip(bounds);
            if (_clipDepth + 1 == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
            _clips[_clipDepth + 1] = Intersect(_clips[_clipDepth], bounds);
            _clipDepth++;
        }
        Mask? mask = node._mask is { IsActiveAndEnabled: true } mk ? mk : null;
        if (mask != null)
        {
            _ctx.Matrix = m;
            _ctx.Opacity = opacity;
            _ctx.Size = size;
            mask.Push(_ctx);
        }
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], m, opacity);
        if (mask != null) _host.Services.Render.PopMask();
        if (clip)
        {
            _host.Services.Render.PopClip();
            _clipDepth--;
        }
        if (hoverRoot) _ctx.Brighten = false;
    }

    // The clips open while drawing, intersected, in window pixels: graphics wholly outside are skipped.
    private Rect[] _clips = new Rect[16];
    private int _clipDepth;

    private bool OutOfClip(Graphic gr, in Matrix2D m, Vec2 size)
    {
        float margin = gr.DrawMargin;
        if (margin < 0) return false;
        Rect b = Node.BoundsOf(m, size);
        float grow = margin * MathF.Max(MathF.Abs(m.ScaleX), MathF.Abs(m.ScaleY)) + 1f;
        Rect c = _clips[_clipDepth];
        return b.X - grow >= c.X + c.Width || b.Y - grow >= c.Y + c.Height
            || b.X + b.Width + grow <= c.X || b.Y + b.Height + grow <= c.Y;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
