namespace PairLink.Game.Framework;

/// <summary>The game's texts in the chosen language, as the framework's own screens (toasts, overlay) show them.</summary>
public interface IGameTexts
{
    /// <summary>"zh" or "en"; empty before the language is chosen.</summary>
    string language { get; }

    /// <summary>The text of the label <paramref name="key"/>; the key itself when there is none.</summary>
    string getLabel(string key);
}

/// <summary>The texts before the game hands in its own: every text is its key.</summary>
internal sealed class KeyTexts : IGameTexts
{
    public string language => "";

    public string getLabel(string key) => key;
}
