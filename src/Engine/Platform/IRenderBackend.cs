namespace PairLink.Engine;

/// <summary>
/// What the engine's renderer needs from a drawing device. All coordinates are window pixels
/// (the engine has already mapped design units to the letterboxed viewport).
/// </summary>
public interface IRenderBackend
{
    /// <summary>Window size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    TextureHandle LoadTexture(string absolutePath);

    /// <summary>
    /// The picture in <paramref name="absolutePath"/> turned to grey (its luminance, alpha kept): a handle of its
    /// own, which a backend may draw from the colour picture's pixels through a shader or from a converted twin.
    /// A backend that can do neither gives the coloured one.
    /// </summary>
    TextureHandle LoadGreyTexture(string absolutePath) => LoadTexture(absolutePath);
    void UnloadTexture(TextureHandle texture);

    /// <summary>
    /// The pictures (texture handle ids, in any order) the nodes of the loaded scenes hold now, with those a scene
    /// that keeps its pictures held when it was left; told every few frames, outside a frame. A backend may let go
    /// of the pixels of any other picture no frame has drawn with for a while: its handle stays valid, and its
    /// pixels are back before the first frame that draws with it.
    /// </summary>
    void PicturesHeld(ReadOnlySpan<int> textureIds) { }

    /// <summary>Loads a TTF/OTF font with every codepoint it contains, rasterised at <paramref name="baseSize"/> pixels.</summary>
    FontHandle LoadFont(string absolutePath, int baseSize);

    /// <summary>Draws <paramref name="source"/> (texture pixels) into <paramref name="dest"/>, rotated by
    /// <paramref name="rotationDeg"/> (clockwise) around <paramref name="origin"/>, which is relative to dest's top-left.
    /// A negative source width (or height) mirrors the picture horizontally (vertically).</summary>
    void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint);

    /// <summary>Textured (or, with an invalid handle, plain) triangles; used for radial fills and meshes.</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices);

    /// <summary>
    /// Plain triangles the drawing context keeps unchanged from frame to frame (<see cref="KeptTriangles"/>): a
    /// backend that records frames may hold on to them instead of copying their vertices.
    /// </summary>
    void DrawKeptTriangles(in KeptTriangles kept) => DrawTriangles(default, kept.Vertices);

    /// <summary>Filled rectangle with corner radius in pixels (0 = square corners).</summary>
    void DrawRoundedRect(Rect rect, float radius, Color color);

    /// <summary>Outline of a rounded rectangle, drawn inside <paramref name="rect"/>.</summary>
    void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color);

    void DrawCircle(Vec2 center, float radius, Color color);
    void DrawLine(Vec2 from, Vec2 to, float thickness, Color color);

    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color);
    Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing);

    /// <summary>One line of text turned by <paramref name="rotationDeg"/> (clockwise) about its top-left <paramref name="position"/>.</summary>
    void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color)
        => DrawText(font, text, position, fontSize, spacing, color);

    /// <summary>
    /// One line of outlined text: <paramref name="copies"/> copies of it in <paramref name="outline"/> at even
    /// angles, <paramref name="outlineWidth"/> pixels out from <paramref name="position"/>, then the text itself in
    /// <paramref name="color"/> over them. A backend may draw the whole once into a picture of its own and show
    /// that picture while nothing about the text changes; the pixels must be those of the copies drawn in turn.
    /// </summary>
    void DrawOutlinedText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg,
        Color color, Color outline, float outlineWidth, int copies)
    {
        for (int k = 0; k < copies; k++)
        {
            float ang = k * (MathF.Tau / copies);
            DrawText(font, text, new Vec2(position.X + MathF.Cos(ang) * outlineWidth, position.Y + MathF.Sin(ang) * outlineWidth),
                fontSize, spacing, rotationDeg, outline);
        }
        DrawText(font, text, position, fontSize, spacing, rotationDeg, color);
    }

    /// <summary>
    /// Limits drawing to the area the triangles cover (with a texture: where its alpha is at least one half),
    /// or with <paramref name="inverted"/> to everything outside it, until the matching <see cref="PopMask"/>.
    /// Masks nest: each one also stays inside those below it.
    /// </summary>
    void PushMask(TextureHandle texture, ReadOnlySpan<TexVertex> area, bool inverted) { }
    void PopMask() { }

    /// <summary>
    /// A promise about the next command: it paints every pixel of <paramref name="rect"/> (window pixels) fully
    /// opaque, so nothing drawn before it shows there. A backend drawing only a region that lies inside may
    /// leave out what was drawn before it; ignoring the promise is always right.
    /// </summary>
    void Covers(Rect rect) { }

    /// <summary>Clips drawing to a rectangle until the matching pop (scroll views, masks). Nested clips intersect.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>Commands and vertices of the last frame recorded (none for a backend that keeps no recording).</summary>
    (int Commands, int Vertices) LastFrameSize => default;

    /// <summary>
    /// Makes room in the recording of frames for at least <paramref name="commands"/> and <paramref name="vertices"/>,
    /// so frames up to that size cost no allocation; a backend that keeps no recording does nothing.
    /// </summary>
    void ReserveFrame(int commands, int vertices) { }

    /// <summary>Saves the current back buffer as a PNG.</summary>
    void SaveScreenshot(string absolutePath);
}
