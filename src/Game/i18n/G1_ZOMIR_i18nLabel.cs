using PairLink.Engine;

namespace PairLink.Game.I18n;

/// <summary>Keeps the text label on its node showing the localised text of its key.</summary>
public sealed class G1_ZOMIR_i18nLabel : Component
{
    public string i8n_string = "";

    /// <summary>The two optional parameters of the text; null ones remove their placeholder.</summary>
    public string?[] i18n_params = new string?[2];

    [G1_ZOMIR_I18nSetProperty("i8n_string")]
    public string I18n_string
    {
        get => i8n_string;
        set
        {
            i8n_string = value;
            resetValue();
        }
    }

    public override void Start()
    {
        G1_ZOMIR_i18nMgr.addOrDelLabel(this, true);
        resetValue();
    }

    public override void OnDestroy() => G1_ZOMIR_i18nMgr.addOrDelLabel(this, false);

    /// <summary>Sets the key and parameters and shows the text at once.</summary>
    public void init(string str, string?[]? para)
    {
        i8n_string = str;
        i18n_params = para ?? new string?[2];
        resetValue();
    }

    /// <summary>
    /// A text built from several localised pieces, built again at every change of language in place of the
    /// key's text; null for a plain key.
    /// </summary>
    public Func<string>? composed;

    /// <summary>Shows the text of the current key (or the composed text) again; a label without either is left alone.</summary>
    public void resetValue()
    {
        if (GetComponent<Label>() is not { } label)
            return;
        if (composed is not null)
            label.Text = composed();
        else if (i8n_string.Length != 0)
            label.Text = G1_ZOMIR_i18nMgr.getLabel(i8n_string, i18n_params);
    }

    public override void OnClone(CloneContext ctx) => i18n_params = (string?[])i18n_params.Clone();
}
