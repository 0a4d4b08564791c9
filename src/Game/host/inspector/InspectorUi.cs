/*
 * Builds the inspector's small widgets in code, each as a node subtree whose components are
 * already wired together. Box makes and attaches the rectangle, Panel puts a rounded face on it
 * and Text adds a label in a child rectangle; Action, Field and Switch combine these and return
 * the component that the caller listens to or reads. The only shared state is a set of fixed
 * colours, so calls do not depend on one another.
 */
using PairLink.Engine;

namespace PairLink.Game.Host;

/// <summary>Small builders of the inspector's widgets: rectangles placed from their parent's top-left corner.</summary>
internal static class InspectorUi
{
    public static readonly Color Ink = new(52, 46, 84);
    public static readonly Color SoftInk = new(120, 112, 150);
    public static readonly Color Paper = new(252, 250, 255);
    public static readonly Color Frame = new(128, 110, 196);
    public static readonly Color RowPaper = new(255, 255, 255);
    /// <summary>
    /// Field draws its border in this colour too, so a change here also shows on edit fields.
    /// </summary>
    public static readonly Color RowFrame = new(222, 214, 242);
    public static readonly Color FieldPaper = new(243, 240, 250);
    public static readonly Color Violet = new(132, 102, 232);
    public static readonly Color Gold = new(246, 176, 52);
    public static readonly Color Green = new(72, 190, 120);
    public static readonly Color Red = new(236, 92, 104);
    public static readonly Color Sky = new(86, 162, 238);

    /// <summary>A node of the given rectangle, measured from the parent's top-left corner.</summary>
    public static Node Box(string name, Node? parent, float x, float y, float w, float h)
    {
        var node = new Node(name)
        {
            Anchor = Vec2.Zero,
            Pivot = Vec2.Zero,
            Position = new Vec2(x, y),
            Size = new Vec2(w, h),
        };
        // With a null parent the node comes back detached, and the caller has to attach it.
        parent?.AddChild(node);
        return node;
    }

    /// <summary>
    /// Returns the image so that a caller can style it further, as Action does with its shadow.
    /// </summary>
    public static Image Panel(Node node, Color fill, float radius, Color border, float borderWidth)
    {
        var image = node.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = radius;
        image.BorderColor = border;
        image.BorderWidth = borderWidth;
        return image;
    }

    /// <summary>
    /// Text is centred vertically in the rectangle and set to shrink when it overflows, so the
    /// given size is an upper limit.
    /// </summary>
    public static Label Text(Node parent, string name, string text, float size, Color color, HAlign align,
        float x, float y, float w, float h)
    {
        var node = Box(name, parent, x, y, w, h);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HAlign = align;
        label.VAlign = VAlign.Middle;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    /// <summary>A rounded coloured button with white outlined text, named after what it does.</summary>
    public static Button Action(Node parent, string name, string text, Color fill, float x, float y, float w, float h,
        float fontSize = 24f)
    {
        var node = Box(name, parent, x, y, w, h);
        var image = Panel(node, fill, h * 0.32f, Darker(fill), 3f);
        image.ShadowColor = new Color(40, 30, 80, 60);
        image.ShadowOffset = new Vec2(0, 3);
        image.ShadowSoftness = 4f;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        // The label is inset 6 units on each side, hence w - 12, which keeps a long caption off
        // the rounded border.
        var label = Text(node, "Text", text, fontSize, Color.White, HAlign.Center, 6f, 0f, w - 12f, h);
        label.OutlineColor = Darker(Darker(fill));
        label.OutlineWidth = 2f;
        return button;
    }

    /// <summary>A single-line edit field on a soft rounded background.</summary>
    public static TextField Field(Node parent, string name, string placeholder, float x, float y, float w, float h,
        float fontSize)
    {
        // Background and text on one node, so hiding the field hides both.
        var node = Box(name, parent, x, y, w, h);
        Panel(node, FieldPaper, 14f, RowFrame, 2f);
        var field = node.AddComponent<TextField>();
        field.Placeholder = placeholder;
        field.FontSize = fontSize;
        field.Color = Ink;
        field.Padding = 14f;
        field.MaxLength = 4096;
        return field;
    }

    /// <summary>A switch drawn as a rounded track with a check mark and a caption to its right.</summary>
    public static Toggle Switch(Node parent, string name, string caption, float x, float y, float w, float h)
    {
        var node = Box(name, parent, x, y, w, h);
        // Centres the 40-unit box vertically: a height of 60 puts it at y = 10, while a height
        // under 40 gives a negative y and the box sticks out.
        var box = Box("Box", node, 0f, (h - 40f) / 2f, 40f, 40f);
        Panel(box, FieldPaper, 10f, Frame, 3f);
        var mark = Box("Checkmark", box, 8f, 8f, 24f, 24f);
        Panel(mark, Violet, 6f, Color.Transparent, 0f);
        // The caption starts 10 units after the box and takes the remaining width, so w must be
        // greater than 50.
        Text(node, "Label", caption, 22f, Ink, HAlign.Left, 50f, 0f, w - 50f, h);
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>
    /// Scales each colour channel by 0.78, drops the fraction and keeps alpha: (246, 176, 52)
    /// becomes (191, 137, 40).
    /// </summary>
    public static Color Darker(Color c) => new((byte)(c.R * 0.78f), (byte)(c.G * 0.78f), (byte)(c.B * 0.78f), c.A);
}
