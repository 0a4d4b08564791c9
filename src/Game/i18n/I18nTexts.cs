using PairLink.Game.Framework;

namespace PairLink.Game.I18n;

/// <summary>The label tables as the framework sees them: handed to it at start-up.</summary>
public sealed class I18nTexts : IGameTexts
{
    public string language => G1_ZOMIR_i18nMgr.language;

    public string getLabel(string key) => G1_ZOMIR_i18nMgr.getLabel(key);
}
