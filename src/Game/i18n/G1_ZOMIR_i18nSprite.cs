using PairLink.Engine;

namespace PairLink.Game.I18n;

/// <summary>Keeps the image on its node showing the picture of its key in the current language.</summary>
public sealed class G1_ZOMIR_i18nSprite : Component
{
    public string i8n_string = "";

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

    public override void OnEnable()
    {
        if (!G1_ZOMIR_i18nMgr.spriteArr.Contains(this))
            G1_ZOMIR_i18nMgr.addOrDelSprite(this, true);
        resetValue();
    }

    public override void OnDestroy() => G1_ZOMIR_i18nMgr.addOrDelSprite(this, false);

    /// <summary>Shows the whole picture of the key at its own pixel size; without one the image keeps its picture.</summary>
    public void resetValue()
    {
        if (GetComponent<Image>() is not { } image)
            return;
        if (G1_ZOMIR_i18nMgr.getSprite(i8n_string) is not { } texture)
            return;
        image.Texture = texture;
        image.SourceRect = null;
        Node.Size = new Vec2(texture.Width, texture.Height);
    }

    /// <summary>Takes the key from the name of the picture the image shows now, and shows it.</summary>
    public void chooseSpriteName()
    {
        if (GetComponent<Image>()?.Texture is not { } texture)
            return;
        string path = texture.Path;
        int slash = path.LastIndexOf('/');
        I18n_string = slash >= 0 ? path[(slash + 1)..] : path;
    }
}
