using PairLink.Engine;
using PairLink.Game.I18n;

namespace PairLink.Game.Progress;

/// <summary>
/// The one way a screen shows a label-table text: a label that follows the language (its key and up to two
/// parameters, or a text composed of localised pieces, kept by <see cref="G1_ZOMIR_i18nLabel"/>), a kit
/// button's caption, or the text now (toasts). Every text on screen that comes from the tables goes through
/// <see cref="Local"/>, <see cref="Set"/> or <see cref="Compose"/>, so a change of language reaches it at once.
/// </summary>
public static class ScreenText
{
    /// <summary>Gives <paramref name="node"/> a label in <paramref name="style"/> showing the text of <paramref name="key"/>.</summary>
    public static Label Local(Node node, string key, in TextStyle style, params string?[] para)
    {
        Label label = Ui.Text(node, G1_ZOMIR_i18nMgr.getLabel(key, para), style);
        var i18n = node.GetComponent<G1_ZOMIR_i18nLabel>() ?? node.AddComponent<G1_ZOMIR_i18nLabel>();
        i18n.init(key, Pad(para));
        return label;
    }

    /// <summary>A new localised label placed by its top-left corner.</summary>
    public static Label Local(Node parent, string name, string key, in TextStyle style, float x, float y, float w, float h,
        params string?[] para) =>
        Local(Ui.Box(parent, name, x, y, w, h), key, style, para);

    /// <summary>A new localised label centred at (dx, dy) from its parent's centre.</summary>
    public static Label LocalAt(Node parent, string name, string key, in TextStyle style, float dx, float dy, float w, float h,
        params string?[] para) =>
        Local(Ui.Centered(parent, name, dx, dy, w, h), key, style, para);

    /// <summary>
    /// The localised text of <paramref name="key"/> now: for toasts, and for the pieces of a text that
    /// <see cref="Compose"/> builds. A label set from it once keeps that language; use <see cref="Set"/>.
    /// </summary>
    public static string Text(string key, params string?[] para) => G1_ZOMIR_i18nMgr.getLabel(key, para);

    /// <summary>
    /// Makes an existing <paramref name="label"/> show the text of <paramref name="key"/> with its parameters,
    /// now and after every change of language.
    /// </summary>
    public static void Set(Label label, string key, params string?[] para)
    {
        G1_ZOMIR_i18nLabel i18n = LocalOf(label);
        i18n.composed = null;
        i18n.init(key, Pad(para));
    }

    /// <summary>
    /// Makes <paramref name="label"/> show what <paramref name="text"/> builds from localised pieces (see
    /// <see cref="Text"/>), now and again after every change of language. The builder reads only values it
    /// captured, never nodes, so a copy of the label can share it.
    /// </summary>
    public static void Compose(Label label, Func<string> text)
    {
        G1_ZOMIR_i18nLabel i18n = LocalOf(label);
        i18n.composed = text;
        i18n.resetValue();
    }

    private static G1_ZOMIR_i18nLabel LocalOf(Label label) =>
        label.Node.GetComponent<G1_ZOMIR_i18nLabel>() ?? label.Node.AddComponent<G1_ZOMIR_i18nLabel>();

    /// <summary>Sets the caption of a kit button to the text of <paramref name="key"/>.</summary>
    public static void Caption(Button button, string key, in TextStyle style)
    {
        if (button.Node.GetChildByName(Ui.CaptionName) is { } caption)
            Local(caption, key, style);
    }

    private static string?[] Pad(string?[] para)
    {
        var two = new string?[Math.Max(2, para.Length)];
        Array.Copy(para, two, para.Length);
        return two;
    }
}
