using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The purchase dialog of an album: up to 24 of its pictures pop in, the price is shown, and the coin
/// button buys it (or, short of coins, hands over to the free-coin dialog and comes back when that closes).
/// </summary>
public sealed class G1_ZOMIR_UnlockDia : G1_ZOMIR_DiaBase
{
    public const int MaxPictures = 24;
    public const string FreeCoinDialog = ScreenNames.FreeCoins;

    /// <summary>Size a picture takes inside its tile.</summary>
    public const float PictureSize = 76f;

    public Node? linkItem;
    public G1_ZOMIR_AlbumItem? who;
    public ScrollView? scroll;
    public Node? content;
    public Label? priceLab;

    /// <summary>The dialog's buttons and its caption of what the album holds.</summary>
    public Button? coinBtn;
    public Button? closeBtn;
    public Label? descLab;

    /// <summary>The album's board background behind the pictures.</summary>
    public Image? background;

    private bool readyHide;

    public override void OnClone(CloneContext ctx)
    {
        linkItem = ctx.Map(linkItem);
        scroll = ctx.Map(scroll);
        content = ctx.Map(content);
        priceLab = ctx.Map(priceLab);
        coinBtn = ctx.Map(coinBtn);
        closeBtn = ctx.Map(closeBtn);
        descLab = ctx.Map(descLab);
        background = ctx.Map(background);
        closeAct = null;
        who = null;
    }

    public override void Awake()
    {
        base.Awake();
        if (coinBtn is not null)
            coinBtn.OnClick += coinClick;
        if (closeBtn is not null)
            closeBtn.OnClick += Cancel;
    }

    /// <summary>The opener's close action runs (its card is drawn again); the pause flag is left as it is.</summary>
    protected override void onDiaDestroy()
    {
        if (coinBtn is not null)
            coinBtn.OnClick -= coinClick;
        if (closeBtn is not null)
            closeBtn.OnClick -= Cancel;
        Action? act = closeAct;
        closeAct = null;
        act?.Invoke();
    }

    private albumDataItem? Album => who?.data;

    /// <summary>Lays out the album's first pictures (in a new random order) and its price; they pop in 0.3 s later.</summary>
    public void initLink()
    {
        if (content is null || linkItem is null || Album is not { } album)
            return;
        content.SetActive(false);
        List<string> paths = G1_ZOMIR_AlbumMgr.getGroupPathList(album.id);
        int count = Math.Min(paths.Count, MaxPictures);
        var tiles = new List<Node>(count);
        for (int i = 0; i < count; i++)
        {
            Node tile = linkItem.Clone();
            tile.Name = "linkItem";
            content.AddChild(tile);
            tile.SetActive(true);
            tile.SetScale(1f);
            if (tile.GetChildByName("icon") is { } iconNode && iconNode.GetComponent<Image>() is { } picture)
            {
                G1_ZOMIR_AlbumMgr.setImage(picture, G1_ZOMIR_AlbumMgr.picturePath(paths[i]));
                fitPicture(iconNode);
            }
            tiles.Add(tile);
        }
        if (priceLab is not null)
            priceLab.Text = G1_ZOMIR_CoinMgr.Figure(album.price);
        if (descLab is not null)
            ScreenText.Set(descLab, album.bgId != -1 ? "album_unlock_desc" : "album_unlock_desc_nobg",
                paths.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        showBackground(album);

        SchedulerMgr.scheduleOnce(0.3f, () =>
        {
            content.SetActive(true);
            if (scroll is not null)
                scroll.NormalizedPosition = 1f;
            for (int i = 0; i < tiles.Count; i++)
                popIn(tiles[i]);
        }, Node);
    }

    /// <summary>The middle band of the album's background, cut to the window's shape; none without a background.</summary>
    private void showBackground(albumDataItem album)
    {
        if (background is null)
            return;
        Texture? texture = album.bgId == -1 ? null : Runtime.Resources.LoadTexture(G1_ZOMIR_AlbumMgr.bgPath(album.bgId));
        background.Node.SetActive(texture is not null);
        if (texture is null)
            return;
        Vec2 size = background.Node.Size;
        float h = MathF.Min(texture.Height, texture.Width * size.Y / MathF.Max(1f, size.X));
        background.Texture = texture;
        background.SourceRect = new Rect(0f, (texture.Height - h) / 2f, texture.Width, h);
    }

    /// <summary>setImage gives a picture its texture's size; inside a tile it is shown at the tile's picture size.</summary>
    private static void fitPicture(Node icon)
    {
        float side = MathF.Max(icon.Width, icon.Height);
        if (side <= 0f)
            return;
        icon.SetScale(PictureSize / side);
    }

    private static void popIn(Node tile)
    {
        tile.SetScale(0f);
        float delay = MO_Tool.ran() * 0.1f;
        float grow = 0.2f + MO_Tool.ran() * 0.3f;
        var seq = Tweens.Sequence(tile);
        seq.AppendInterval(delay);
        seq.Append(Tweens.Scale(tile, 1.1f, grow).SetEase(Ease.OutSine));
        seq.Append(Tweens.Scale(tile, 1f, 0.3f).SetEase(Ease.InSine));
    }

    /// <summary>Buys the album with coins, or (short of coins) says so and steps aside for the free-coin dialog.</summary>
    public void coinClick()
    {
        MO_Tool.playEffect("btn");
        if (readyHide || Album is not { } album || who is null)
            return;
        if (G1_ZOMIR_CoinMgr.getVal() < album.price)
        {
            CommonSimpleTool.ShowToast(ScreenText.Text("notcoin"));
            openFreeCoins();
            return;
        }
        readyHide = true;
        G1_ZOMIR_CoinMgr.add(-album.price);
        G1_ZOMIR_AlbumMgr.addUnlockAlbum(album.id);
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(album.id, true);
        who.unlock = true;
        who.choose = true;
        who.init();
        closeDia();
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
    }

    /// <summary>The video button: only its sound (album unlocks are not offered for videos).</summary>
    public void videoClick() => MO_Tool.playEffect("btn");

    /// <summary>Steps aside for the free-coin dialog and comes back when that one closes.</summary>
    private void openFreeCoins()
    {
        animaPanel(false, false);
        G1_ZOMIR_Global.showUiPrefab(FreeCoinDialog, true, freeDia =>
        {
            if (freeDia.GetComponent<G1_ZOMIR_GetFreeDia>() is { } free)
                free.closeAct = showAgain;
            else
                showAgain();
        });
    }

    /// <summary>Shows the dialog again after the free-coin dialog.</summary>
    private void showAgain()
    {
        if (IsDestroyed || Node.IsDestroyed)
            return;
        animaPanel(true, true);
    }
}
