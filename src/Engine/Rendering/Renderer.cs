namespace PairLink.Engine;

/// <summary>Walks the active scene and the persistent nodes in draw order (parent, then children in sibling order).</summary>
internal sealed class Renderer
{
    private readonly EngineHost _host;
    private readonly DrawContext _ctx;
    private Node? _hovered;

    public Renderer(EngineHost host)
    {
        _host = host;
        _ctx = new DrawContext(host);
    }

    public void Render()
    {
        IRenderBackend b = _host.Services.Render;
        CanvasMapping map = _host.Canvas;
        map.Update(b.ScreenWidth, b.ScreenHeight);
        b.BeginFrame(_host.ClearColor);
        DrawLetterbox(map);
        b.PushClip(map.Viewport);
        if (_host.BackgroundColor.A > 0) b.DrawRoundedRect(map.Viewport, 0, _host.BackgroundColor);
        Matrix2D root = map.DesignToScreenMatrix;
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
    /// stretched along the bars' direction over the whole window, under the design area.
    /// </summary>
    private void DrawLetterbox(CanvasMapping map)
    {
        Rect v = map.Viewport;
        bool pillar = v.Width < map.ScreenWidth - 0.5f, letter = v.Height < map.ScreenHeight - 0.5f;
        List<LetterboxFill> fills = _host.LetterboxFills;
        if ((!pillar && !letter) || fills.Count == 0) return;
        float sx = pillar ? map.ScreenWidth / CanvasMapping.DesignWidth : map.Scale;
        float sy = letter ? map.ScreenHeight / CanvasMapping.DesignHeight : map.Scale;
        var m = new Matrix2D(sx, 0, 0, sy, pillar ? 0 : v.X, letter ? 0 : v.Y);
        _ctx.Brighten = false;
        for (int i = 0; i < fills.Count; i++)
        {
            LetterboxFill fill = fills[i];
            Node node = fill.Node;
            if (!node.ActiveInHierarchy || (node.Scene != _host.Scenes.ActiveScene && node.Scene != _host.Scenes.Persistent)) continue;
            float opacity = fill.InheritedOpacity();
            if (opacity <= 0.002f) continue;
            ReadOnlyListView<Component> comps = node.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
                _ctx.Matrix = m;
                _ctx.Opacity = opacity;
                _ctx.Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
                try { gr.Draw(_ctx); }
                catch (Exception e) when (!_host.RethrowExceptions) { Log.Write(gr.GetType().Name + ".Draw failed: " + e); }
            }
        }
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

        ReadOnlyListView<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
            {
                _ctx.Matrix = m;
                _ctx.Opacity = opacity;
                _ctx.Size = size;
                try { gr.Draw(_ctx); }
                catch (Exception e) when (!_host.RethrowExceptions) { Log.Write(gr.GetType().Name + ".Draw failed: " + e); }
            }
        }

        ReadOnlyListView<Node> children = node.Children;
        if (children.Count == 0)
        {
            if (hoverRoot) _ctx.Brighten = false;
            return;
        }
        bool clip = node.ClipChildren;
        if (clip) _host.Services.Render.PushClip(Node.BoundsOf(m, size));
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
        if (clip) _host.Services.Render.PopClip();
        if (hoverRoot) _ctx.Brighten = false;
    }
}
