using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Play;

/// <summary>
/// Pictures, sizes and colours shared by the tile and effect views, and the small builders their templates
/// are made of. Templates are built when first requested, after start-up, so pictures load at build time.
/// </summary>
internal static class ViewArt
{
    /// <summary>The game's resource folder; the views' templates are registered under it.</summary>
    public const string Folder = ResourcePaths.Game;

    /// <summary>Size of a tile card: fits the 100-unit cell pitch with a small gap.</summary>
    public static readonly Vec2 TileSize = new(96, 102);

    /// <summary>Size of the picture inset on a card (the card's lip is at the bottom, so the picture sits a little high).</summary>
    public static readonly Vec2 IconSize = new(80, 80);
    public const float IconLift = -3f;

    public static Color Ice => EffectPalette.Ice;
    public static Color IceDeep => EffectPalette.IceDeep;
    public static Color Gold => EffectPalette.Gold;
    public static Color Warm => EffectPalette.Warm;
    public static Color Soil => EffectPalette.Soil;

    public static Texture? Tex(string path) => TexFull(Folder + "/" + path);

    /// <summary>A picture by its full resource path, or null when it is missing.</summary>
    public static Texture? TexFull(string path) => Runtime.HostOrNull?.Resources.LoadTexture(path);

    /// <summary>A centred child showing a picture of the game's resources, aspect kept; it never catches taps.</summary>
    public static Image Picture(Node parent, string name, string path, float dx, float dy, float w, float h)
    {
        var node = new Node(name) { Size = new Vec2(w, h), Position = new Vec2(dx, dy) };
        parent.AddChild(node);
        var img = node.AddComponent<Image>();
        img.Texture = Tex(path);
        if (img.Texture == null) Log.Warn(Runtime.HostOrNull?.Resources.TextureProblem(Folder + "/" + path) ?? "picture not found: " + Folder + "/" + path);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A centred child with a solid rounded shape.</summary>
    public static Image Shape(Node parent, string name, float dx, float dy, float w, float h, Color fill, float radius)
    {
        var node = new Node(name) { Size = new Vec2(w, h), Position = new Vec2(dx, dy) };
        parent.AddChild(node);
        var img = node.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A centred text child in the game's font.</summary>
    public static Label Text(Node parent, string name, string text, float size, Color color, float dx, float dy, float w, float h,
        Color outline = default, float outlineWidth = 0)
    {
        var node = new Node(name) { Size = new Vec2(w, h), Position = new Vec2(dx, dy) };
        parent.AddChild(node);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = outline;
        label.OutlineWidth = outlineWidth;
        label.ShadowColor = EffectPalette.TextShadow;
        label.ShadowOffset = new Vec2(0, 2);
        label.HAlign = HAlign.Center;
        label.VAlign = VAlign.Middle;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    /// <summary>A particle emitter child set up as <paramref name="style"/> (<see cref="ParticleStyles"/>), with the picture <paramref name="texture"/>.</summary>
    public static ParticleSystem Particles(Node parent, string name, string texture, in ParticleStyle style)
    {
        var node = new Node(name) { Size = Vec2.Zero };
        parent.AddChild(node);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Apply(style);
        ps.Texture = Tex(texture);
        return ps;
    }
}
