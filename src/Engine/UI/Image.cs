namespace PairLink.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Fill origins: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>Borders of a 9-slice picture, in texture pixels.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// A picture or a solid (optionally rounded, bordered, shadowed, gradient) shape filling its node's rectangle,
/// partly shown by a fill amount.
/// </summary>
public sealed class Image : Graphic
{
    private const int MaxSegments = 64;
    // Only a radial fill needs its own vertices; made on its first draw, so a plain picture carries none.
    private TexVertex[]? _verts;
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    /// <summary>Part of the texture to show, in texture pixels (whole texture when null).</summary>
    public Rect? SourceRect { get; set; }

    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Transparent;
    public float BorderWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Transparent;
    public Vec2 ShadowOffset { get; set; } = new(0, 6);

    /// <summary>How far the soft edge of the shadow spreads, in design units.</summary>
    public float ShadowSoftness { get; set; } = 8f;

    /// <summary>
    /// Height of a solid band of <see cref="LipColor"/> under a solid shape's bottom edge, in design units: the
    /// side of a raised button. It hangs below the rectangle, so the face keeps the node's size.
    /// </summary>
    public float LipHeight { get; set; }
    public Color LipColor { get; set; } = Color.Transparent;

    /// <summary>How far down the shape is drawn inside its rectangle (a pressed raised button's face).</summary>
    public float SinkOffset { get; set; }

    /// <summary>A light sheen over the upper part of a solid shape, fading downwards (transparent: none).</summary>
    public Color GlossColor { get; set; } = Color.Transparent;

    /// <summary>When set, solid shapes blend from <see cref="Graphic.Color"/> at the top to this colour at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public FillMethod FillMethod { get; set; }
    /// <summary>
    /// Read according to FillMethod; a value with no case of its own acts like 0, meaning left or
    /// bottom.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Matters only to the radial fill, where false makes the sweep negative.
    /// </summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // NaN is caught first because Math.Clamp would pass it through, and the comparisons in
        // Draw would then all be false.
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>9-slice borders; the corners keep their size, the edges and centre stretch.</summary>
    public Insets Slice { get; set; }

    /// <summary>Sets the node's size to the texture's size.</summary>
    public void SetNativeSize()
    {
        if (Texture != null) Node.Size = new Vec2(Texture.Width, Texture.Height);
    }

    /// <summary>Its shadow is the only part drawn outside the rectangle.</summary>
    public override float DrawMargin =>
        (ShadowColor.A > 0 ? MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)) + ShadowSoftness : 0f) + 2f;

    public override void OnClone(CloneContext ctx)
    {
        _verts = null;
        _shadowMemo = _lipMemo = _faceMemo = _glossMemo = _rimMemo = default;
    }

    // The solid parts' triangles, drawn again as they are while their inputs stay the same (most shapes, most frames).
    private ShapeMemo _shadowMemo, _lipMemo, _faceMemo, _glossMemo, _rimMemo;

    public override void Draw(DrawContext ctx)
    {
        Vec2 size = ctx.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        Rect local = new(0, SinkOffset, size.X, size.Y);
        bool textured = Texture is { Handle.IsValid: true };
        if (textured && PreserveAspect) local = Fit(local, SourceRect?.Width ?? Texture!.Width, SourceRect?.Height ?? Texture!.Height);

        if (FillMethod != FillMethod.None && _fillAmount <= 0f) return;
        bool partial = FillMethod != FillMethod.None && _fillAmount < 1f;
        float radius = MathF.Min(CornerRadius, MathF.Min(local.Width, local.Height) * 0.5f);

        if (ShadowColor.A > 0 && !textured && !(partial && FillMethod == FillMethod.Radial360)) DrawShadow(ctx, local, radius);
        if (!textured && !partial) DrawLip(ctx, local, radius);

        if (partial && FillMethod == FillMethod.Radial360)
        {
            float start = FillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
            float sweep = 360f * _fillAmount * (FillClockwise ? 1 : -1);
            DrawFan(ctx, local, radius, start, sweep, textured);
            return;
        }

        if (partial)
        {
            Rect part = PartialRect(local);
            if (textured && !ctx.IsRotated && Slice.IsZero)
            {
                DrawTexturePart(ctx, local, part);
                return;
            }
            ctx.Backend.PushClip(ctx.ScreenRect(part));
            DrawBody(ctx, local, radius, textured);
            ctx.Backend.PopClip();
            return;
        }
        DrawBody(ctx, local, radius, textured);
    }

    private void DrawBody(DrawContext ctx, Rect local, float radius, bool textured)
    {
        if (textured)
        {
            if (!Slice.IsZero && !ctx.IsRotated) DrawSliced(ctx, local);
            else DrawTexturePart(ctx, local, local);
        }
        else if (Color.A > 0)
        {
            Color top = ctx.Apply(Color);
            Color bottom = GradientBottom is Color g ? ctx.Apply(g) : top;
            if (top.A == 255 && bottom.A == 255 && !ctx.IsRotated) CoverInside(ctx, local, radius);
            ctx.FillRoundedRect(ref _faceMemo, local, radius, top, bottom);
            if (GlossColor.A > 0) DrawGloss(ctx, local, radius);
        }
        if (BorderWidth > 0 && BorderColor.A > 0)
            ctx.StrokeRoundedRect(ref _rimMemo, local, radius, BorderWidth, ctx.Apply(BorderColor));
    }

    /// <summary>
    /// Promises the backend that the opaque face about to be drawn hides what lies under its inside: the
    /// rectangle clear of the rounded corners (their chords included) and of the smoothed rim.
    /// </summary>
    private static void CoverInside(DrawContext ctx, Rect local, float radius)
    {
        float inset = radius * 0.32f + 2f / MathF.Max(ctx.PixelScale, 1e-3f);
        if (local.Width <= 2 * inset || local.Height <= 2 * inset) return;
        ctx.Backend.Covers(ctx.ScreenRect(new Rect(local.X + inset, local.Y + inset, local.Width - 2 * inset, local.Height - 2 * inset)));
    }

    private void DrawLip(DrawContext ctx, Rect local, float radius)
    {
        if (LipHeight <= 0f || LipColor.A == 0) return;
        var lip = new Rect(local.X, local.Y + LipHeight, local.Width, local.Height);
        Color c = ctx.Apply(LipColor);
        ctx.FillRoundedRect(ref _lipMemo, lip, radius, c, c);
    }

    private void DrawGloss(DrawContext ctx, Rect local, float radius)
    {
        // Inset from the rim, over the upper part of the face, fading out towards its middle.
        float inset = MathF.Max(BorderWidth, 1f) + MathF.Min(6f, local.Height * 0.08f);
        float h = local.Height * 0.46f - inset;
        float w = local.Width - inset * 2f;
        if (h <= 2f || w <= 2f) return;
        var sheen = new Rect(local.X + inset, local.Y + inset, w, h);
        float r = MathF.Min(MathF.Max(0f, radius - inset), MathF.Min(w, h) * 0.5f);
        ctx.FillRoundedRect(ref _glossMemo, sheen, r, ctx.Apply(GlossColor), ctx.Apply(GlossColor.WithOpacity(0.12f)));
    }

    private void DrawShadow(DrawContext ctx, Rect local, float radius)
    {
        // One soft layer: the rim fades over the softness, centred on the shape's edge (under the lip, if any).
        float px = ctx.PixelScale;
        float soft = MathF.Max(1f, ShadowSoftness * px);
        float lip = LipColor.A > 0 ? MathF.Max(0f, LipHeight) : 0f;
        var off = new Rect(local.X + ShadowOffset.X, local.Y + ShadowOffset.Y + lip, local.Width, local.Height);
        Color c = ctx.Apply(ShadowColor.WithOpacity(0.8f));
        ctx.FillRoundedRect(ref _shadowMemo, off, radius, c, c, MathF.Min(soft, MathF.Min(off.Width, off.Height) * px));
    }

    private Rect PartialRect(Rect l)
    {
        float a = _fillAmount;
        // For a 200 x 100 rectangle at amount 0.25, right origin gives x 150 and width 50, and
        // bottom origin gives y 75 and height 25. Draw sends radial fills elsewhere, so the second
        // branch means Vertical.
        return FillMethod == FillMethod.Horizontal
            ? (FillOrigin == 1 ? new Rect(l.X + l.Width * (1 - a), l.Y, l.Width * a, l.Height) : new Rect(l.X, l.Y, l.Width * a, l.Height))
            : (FillOrigin == 1 ? new Rect(l.X, l.Y, l.Width, l.Height * a) : new Rect(l.X, l.Y + l.Height * (1 - a), l.Width, l.Height * a));
    }

    private Rect Source => SourceRect ?? new Rect(0, 0, Texture!.Width, Texture!.Height);

    /// <summary>Draws the part <paramref name="part"/> of the picture laid over <paramref name="full"/>.</summary>
    private void DrawTexturePart(DrawContext ctx, Rect full, Rect part)
    {
        Rect src = Source;
        // Maps the part's offset and size proportionally onto the source. A part at x 150, width
        // 50, of a 200 wide rectangle reads a 64 pixel source from 48 for 16 pixels.
        float u0 = (part.X - full.X) / full.Width, v0 = (part.Y - full.Y) / full.Height;
        var s = new Rect(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * part.Width / full.Width, src.Height * part.Height / full.Height);
        DrawQuad(ctx, s, part);
    }

    private void DrawQuad(DrawContext ctx, Rect source, Rect local)
    {
        Matrix2D m = ctx.Matrix;
        float sx = m.ScaleX, sy = m.ScaleY;
        if (m.Determinant < 0)
        {
            // Mirrored (a negative scale): draw from the right edge along the flipped x axis with the source flipped.
            Vec2 tr = m.Transform(new Vec2(local.X + local.Width, local.Y));
            // The angle is that of the reversed x axis. For a plain horizontal mirror, A = -1 and
            // B = 0, it comes to 0, so the quad stays upright and only the negative source width
            // mirrors the picture.
            float rot = MathF.Atan2(-m.B, -m.A) * (180f / MathF.PI);
            var flipped = new Rect(source.X + source.Width, source.Y, -source.Width, source.Height);
            ctx.Backend.DrawTexture(Texture!.Handle, flipped, new Rect(tr.X, tr.Y, local.Width * sx, local.Height * sy), Vec2.Zero, rot, ctx.Apply(Color));
            return;
        }
        Vec2 tl = m.Transform(new Vec2(local.X, local.Y));
        var dest = new Rect(tl.X, tl.Y, local.Width * sx, local.Height * sy);
        ctx.Backend.DrawTexture(Texture!.Handle, source, dest, Vec2.Zero, m.RotationDeg, ctx.Apply(Color));
    }

    private void DrawSliced(DrawContext ctx, Rect l)
    {
        Rect src = Source;
        Insets sl = Slice;
        Span<float> sxs = [src.X, src.X + sl.Left, src.X + src.Width - sl.Right, src.X + src.Width];
        Span<float> sys = [src.Y, src.Y + sl.Top, src.Y + src.Height - sl.Bottom, src.Y + src.Height];
        float left = MathF.Min(sl.Left, l.Width / 2), right = MathF.Min(sl.Right, l.Width / 2);
        float top = MathF.Min(sl.Top, l.Height / 2), bottom = MathF.Min(sl.Bottom, l.Height / 2);
        Span<float> dxs = [l.X, l.X + left, l.X + l.Width - right, l.X + l.Width];
        Span<float> dys = [l.Y, l.Y + top, l.Y + l.Height - bottom, l.Y + l.Height];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                float dw = dxs[xi + 1] - dxs[xi], dh = dys[yi + 1] - dys[yi];
                float sw = sxs[xi + 1] - sxs[xi], sh = sys[yi + 1] - sys[yi];
                if (dw <= 0 || dh <= 0 || sw <= 0 || sh <= 0) continue;
                DrawQuad(ctx, new Rect(sxs[xi], sys[yi], sw, sh), new Rect(dxs[xi], dys[yi], dw, dh));
            }
    }

    /// <summary>Triangle fan from the centre over <paramref name="sweepDeg"/> degrees, 0 = up, clockwise positive.</summary>
    private void DrawFan(DrawContext ctx, Rect l, float radius, float startDeg, float sweepDeg, bool textured, Color? solid = null)
    {
        int segments = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweepDeg) / 7.5f), 1, MaxSegments);
        var c = new Vec2(l.X + l.Width / 2, l.Y + l.Height / 2);
        float hw = l.Width / 2, hh = l.Height / 2;
        Rect src = textured ? Source : default;
        float tw = textured ? Texture!.Width : 1, th = textured ? Texture!.Height : 1;
        Matrix2D m = ctx.Matrix;
        float dir = sweepDeg < 0 ? -1f : 1f;
        float total = MathF.Abs(sweepDeg);

        // Sharp corners must be vertices of the fan, or sampling at fixed steps would cut them off.
        Span<float> corners = stackalloc float[4];
        int cornerCount = 0;
        if (radius < 0.5f)
        {
            float a = MathF.Atan2(hw, hh) * (180f / MathF.PI);
            Span<float> angles = [a, 180f - a, 180f + a, 360f - a];
            for (int k = 0; k < 4; k++)
            {
                float sweepPos = ((angles[k] - startDeg) * dir % 360f + 360f) % 360f;
                if (sweepPos > 1e-3f && sweepPos < total - 1e-3f) corners[cornerCount++] = sweepPos;
            }
            corners[..cornerCount].Sort();
        }

        int n = 0;
        int nextCorner = 0;
        TexVertex[] verts = _verts ??= new TexVertex[(MaxSegments + 4) * 3];
        TexVertex center = Vertex(ctx, m, c, l, src, tw, th, textured, solid);
        TexVertex prev = Vertex(ctx, m, c + Boundary(startDeg, hw, hh, radius), l, src, tw, th, textured, solid);
        for (int i = 1; i <= segments; i++)
        {
            float pos = total * i / segments;
            while (nextCorner < cornerCount && corners[nextCorner] < pos - 1e-3f)
            {
                TexVertex corner = Vertex(ctx, m, c + Boundary(startDeg + dir * corners[nextCorner++], hw, hh, radius), l, src, tw, th, textured, solid);
                verts[n++] = center;
                verts[n++] = prev;
                verts[n++] = corner;
                prev = corner;
            }
            TexVertex next = Vertex(ctx, m, c + Boundary(startDeg + dir * pos, hw, hh, radius), l, src, tw, th, textured, solid);
            verts[n++] = center;
            verts[n++] = prev;
            verts[n++] = next;
            prev = next;
        }
        ctx.Backend.DrawTriangles(textured ? Texture!.Handle : default, verts.AsSpan(0, n));
    }

    private TexVertex Vertex(DrawContext ctx, in Matrix2D m, Vec2 p, Rect l, Rect src, float tw, float th, bool textured, Color? solid)
    {
        // Texture position and gradient come from the local point, before the matrix moves it, so
        // they stay fixed to the shape under rotation or scaling.
        float u = (p.X - l.X) / l.Width, v = (p.Y - l.Y) / l.Height;
        Color col = Color;
        if (solid is Color fixedColor) col = fixedColor;
        else if (!textured && GradientBottom is Color bottom) col = Lerp(Color, bottom, v);
        Vec2 uv = textured ? new Vec2((src.X + src.Width * u) / tw, (src.Y + src.Height * v) / th) : new Vec2(u, v);
        return new TexVertex(m.Transform(p), uv, ctx.Apply(col));
    }

    /// <summary>Point where a ray from the centre at <paramref name="deg"/> leaves a rounded rectangle of half size hw × hh.</summary>
    internal static Vec2 Boundary(float deg, float hw, float hh, float r)
    {
        float rad = deg * (MathF.PI / 180f);
        float dx = MathF.Sin(rad), dy = -MathF.Cos(rad);
        // A direction almost parallel to a side never reaches it, so that distance becomes huge
        // and the other side wins. At 90 degrees the result is (hw, 0).
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        float x = dx * t, y = dy * t;
        if (r > 0 && MathF.Abs(x) > hw - r && MathF.Abs(y) > hh - r)
        {
            // Intersect with the corner circle instead.
            float cx = MathF.CopySign(hw - r, x), cy = MathF.CopySign(hh - r, y);
            // Solves for the distance at which the unit ray meets the corner circle; the larger
            // root is the outer crossing. With hw, hh and r all 50 the circle's centre is the
            // origin, and the distance is 50 at any angle that gets here.
            float bq = dx * cx + dy * cy;
            float cq = cx * cx + cy * cy - r * r;
            float disc = bq * bq - cq;
            if (disc >= 0)
            {
                float tt = bq + MathF.Sqrt(disc);
                x = dx * tt;
                y = dy * tt;
            }
        }
        return new Vec2(x, y);
    }

    private static Rect Fit(Rect area, float w, float h)
    {
        // A picture without a size has no aspect to keep, and dividing by it would fail to give a
        // usable scale.
        if (w <= 0 || h <= 0) return area;
        // The smaller ratio makes both sides fit, and the remainder is split evenly: a 50 x 50
        // picture in 200 x 100 scales by 2 and sits at x 50.
        float s = MathF.Min(area.Width / w, area.Height / h);
        float fw = w * s, fh = h * s;
        return new Rect(area.X + (area.Width - fw) / 2, area.Y + (area.Height - fh) / 2, fw, fh);
    }

    internal static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the channels within byte range even if rounding puts a fan vertex slightly outside
        // the rectangle.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }
}
