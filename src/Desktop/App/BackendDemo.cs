/*
 * Draws one fixed test picture with the render backend and answers clicks on its button, without
 * any engine scene. Coordinates are written for a 720 x 1280 layout and mapped to the window by a
 * Letterbox that Step and Render each fit anew, so drawing and hit-testing follow a resized window
 * alike. Step advances the clock _t, which Render reads to swing one tile. Render paints from back
 * to front, so the order of its calls decides what covers what.
 */
using PairLink.Desktop.Input;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>A frame drawn straight through the backend: shapes, textures, text, clip and a clickable button.</summary>
public sealed class BackendDemo : IFrameDriver
{
    private readonly RaylibRenderBackend _r;
    private readonly RaylibInputBackend _input;
    private readonly TextWriter _stdout;
    private readonly FontHandle _font;
    /// <summary>
    /// Three rows of seven; the loop in Render counts to 21 by itself, so the two must change
    /// together.
    /// </summary>
    private readonly TextureHandle[] _tiles = new TextureHandle[21];
    /// <summary>
    /// Two triangles of three corners, refilled in each Render so that no new array is needed per
    /// frame.
    /// </summary>
    private readonly TexVertex[] _tri = new TexVertex[6];
    private float _t;
    /// <summary>
    /// In layout units, centred across the width: 210 + 300 + 210 = 720.
    /// </summary>
    private static readonly Rect Button = new(210, 1112, 300, 96);

    public BackendDemo(RaylibRenderBackend render, RaylibInputBackend input, ILogSink log, TextWriter stdout, string? assets)
    {
        _r = render;
        _input = input;
        _stdout = stdout;
        // Without assets the font and tile handles keep their default values; Render checks the
        // tiles before drawing them, and the shapes need neither.
        if (assets is null) return;
        _font = render.LoadFont(Path.Combine(assets, "font", "PairLink.ttf"), 64);
        for (int i = 0; i < _tiles.Length; i++)
            _tiles[i] = render.LoadTexture(Path.Combine(assets, "G1_ZOMIR", "album", "31", $"{i % 25 + 1}.png"));
    }

    public void Step(float dt)
    {
        _t += dt;
        Letterbox lb = Letterbox.Fit(_r.ScreenWidth, _r.ScreenHeight);
        // Only the place of release counts, so a press begun elsewhere and let go over the button
        // is also a click.
        if (_input.PointerReleasedThisFrame && lb.ToWindow(Button).Contains(_input.PointerPosition))
            _stdout.WriteLine("demo: clicked button");
    }

    public void Render()
    {
        Letterbox lb = Letterbox.Fit(_r.ScreenWidth, _r.ScreenHeight);
        float s = lb.Scale;
        _r.BeginFrame(new Color(20, 20, 30));
        Rect area = lb.ToWindow(new Rect(0, 0, 720, 1280));
        Color top = Color.FromHex(0x8FD3FF), bottom = Color.FromHex(0xFFC6E5);
        _tri[0] = new TexVertex(new Vec2(area.X, area.Y), Vec2.Zero, top);
        _tri[1] = new TexVertex(new Vec2(area.X + area.Width, area.Y), Vec2.Zero, top);
        _tri[2] = new TexVertex(new Vec2(area.X + area.Width, area.Y + area.Height), Vec2.Zero, bottom);
        // The second triangle reuses the top-left and bottom-right corners, closing the rectangle;
        // top and bottom colours at the corners make the vertical gradient.
        _tri[3] = _tri[0];
        _tri[4] = _tri[2];
        _tri[5] = new TexVertex(new Vec2(area.X, area.Y + area.Height), Vec2.Zero, bottom);
        _r.DrawTriangles(default, _tri);

        Rect panel = lb.ToWindow(new Rect(40, 180, 640, 820));
        // The shadow is the same shape 8 units lower, drawn first so that the panel leaves just
        // its lower edge showing.
        _r.DrawRoundedRect(new Rect(panel.X, panel.Y + 8 * s, panel.Width, panel.Height), 28 * s, new Color(0, 0, 0, 50));
        _r.DrawRoundedRect(panel, 28 * s, Color.FromHex(0xFFF6E0));
        _r.DrawRoundedRectLines(panel, 28 * s, 4 * s, Color.FromHex(0xE0A060));
        for (int i = 0; i < 21; i++)
        {
            // Tile 10 falls in column 3, row 1, at (327, 340) in layout units.
            Rect cell = lb.ToWindow(new Rect(75 + i % 7 * 84, 240 + i / 7 * 100, 78, 92));
            _r.DrawRoundedRect(new Rect(cell.X, cell.Y + 3 * s, cell.Width, cell.Height), 12 * s, new Color(0, 0, 0, 45));
            _r.DrawRoundedRect(cell, 12 * s, Color.FromHex(0xFFFDF5));
            TextureHandle tex = _tiles[i];
            if (tex.IsValid)
            {
                // Only tile 10 turns, swinging between -15 and 15; the others stay at 0.
                float rot = i == 10 ? MathF.Sin(_t * 3) * 15 : 0;
                // Width is used for both sides to keep the picture square: a 78 x 92 cell holds a
                // 66 x 66 picture, 12 units from the top and 14 from the bottom.
                var dest = new Rect(cell.X + 6 * s, cell.Y + 12 * s, cell.Width - 12 * s, cell.Width - 12 * s);
                _r.DrawTexture(tex, new Rect(0, 0, tex.Width, tex.Height), dest, new Vec2(dest.Width / 2, dest.Height / 2), rot,
                    i == 3 ? new Color(255, 255, 255, 110) : Color.White);
            }
        }
        _r.DrawLine(lb.ToWindow(new Vec2(117, 620)), lb.ToWindow(new Vec2(117, 560)), 8 * s, Color.FromHex(0xFFD23C));
        _r.DrawLine(lb.ToWindow(new Vec2(117, 560)), lb.ToWindow(new Vec2(453, 560)), 8 * s, Color.FromHex(0xFFD23C));
        _r.DrawCircle(lb.ToWindow(new Vec2(360, 820)), 60 * s, Color.FromHex(0x7ED957));
        // The text is longer than this box on purpose of showing the cut; the clip must be popped
        // before the title and button, which lie outside it.
        _r.PushClip(lb.ToWindow(new Rect(60, 900, 600, 60)));
        _r.DrawText(_font, "配对连线 PairLink · 剪裁 clipped text that runs off the edge of its box", lb.ToWindow(new Vec2(70, 910)), 40 * s, 1, Color.FromHex(0x5A3A1A));
        _r.PopClip();

        string title = "配对连线";
        // Measured with the same size and spacing as the draw call below, otherwise the title
        // would sit off centre.
        Vec2 size = _r.MeasureText(_font, title, 96 * s, 2);
        _r.DrawText(_font, title, new Vec2(area.X + (area.Width - size.X) / 2, lb.ToWindow(new Vec2(0, 50)).Y), 96 * s, 2, Color.White);

        Rect b = lb.ToWindow(Button);
        bool down = _input.PointerDown && b.Contains(_input.PointerPosition);
        _r.DrawRoundedRect(new Rect(b.X, b.Y + 6 * s, b.Width, b.Height), 40 * s, Color.FromHex(0x2E8B57));
        // A held button drops 4 of the shadow's 6 units, leaving 2 visible; the label is placed
        // from b and stays where it is.
        _r.DrawRoundedRect(down ? new Rect(b.X, b.Y + 4 * s, b.Width, b.Height) : b, 40 * s, Color.FromHex(0x5CD68A));
        Vec2 ls = _r.MeasureText(_font, "开始 Start", 44 * s, 1);
        _r.DrawText(_font, "开始 Start", new Vec2(b.X + (b.Width - ls.X) / 2, b.Y + (b.Height - ls.Y) / 2), 44 * s, 1, Color.White);
        _r.EndFrame();
    }
}
