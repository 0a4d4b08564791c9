using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// One card of the album page: the album's picture, a lock cover and a price while it is locked, the
/// chosen switch once it is owned. A tap chooses, unchooses, buys or explains, by the card's state.
/// </summary>
public sealed class G1_ZOMIR_AlbumItem : Component
{
    public const string UnlockDialog = ScreenNames.UnlockAlbum;
    public const string TipsDialog = ScreenNames.AlbumTips;

    public albumDataItem? data;
    public Node? mask;
    public Node? switchOn;
    public Node? switchOff;
    public Node? starNd;
    public Node? coinNd;
    public Label? priceLab;
    public Image? icon;
    public bool choose;
    public bool unlock;
    public int zindex;

    /// <summary>The glowing frame of a chosen card and the badge of an information card.</summary>
    public Node? chosenFrame;
    public Node? infoBadge;

    private Button? button;

    public override void OnClone(CloneContext ctx)
    {
        mask = ctx.Map(mask);
        switchOn = ctx.Map(switchOn);
        switchOff = ctx.Map(switchOff);
        starNd = ctx.Map(starNd);
        coinNd = ctx.Map(coinNd);
        priceLab = ctx.Map(priceLab);
        icon = ctx.Map(icon);
        chosenFrame = ctx.Map(chosenFrame);
        infoBadge = ctx.Map(infoBadge);
        // Awake looks up the clone's own button; a reference kept from the source would let
        // OnDestroy act on the wrong one.
        button = null;
    }

    public override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null)
            button.OnClick += chooseSwitchClick;
    }

    public override void OnDestroy()
    {
        if (button is not null)
            button.OnClick -= chooseSwitchClick;
    }

    /// <summary>
    /// Both boxes are found by position in the node tree, one level above switchOn and two above
    /// priceLab, so moving those nodes changes what init hides.
    /// </summary>
    private Node? SwitchBox => switchOn?.Parent;
    private Node? PriceBox => priceLab?.Node.Parent?.Parent;

    /// <summary>Draws the card for <see cref="data"/>, <see cref="unlock"/> and <see cref="choose"/>.</summary>
    public void init()
    {
        if (data is null)
            return;
        bool locked = !unlock;
        mask?.SetActive(locked);
        switchOn?.SetActive(choose);
        switchOff?.SetActive(!choose);
        PriceBox?.SetActive(locked);
        if (locked)
        {
            int price = 0;
            if (data.unlockType is 2 or 4)
            {
                price = data.price;
                coinNd?.SetActive(true);
                starNd?.SetActive(false);
            }
            else if (data.unlockType == 3)
            {
                price = G1_ZOMIR_AlbumMgr.getGoalByAlbumId(data.id);
                coinNd?.SetActive(false);
                starNd?.SetActive(true);
            }
            if (priceLab is not null)
                priceLab.Text = G1_ZOMIR_CoinMgr.Figure(price);
            SwitchBox?.SetActive(false);
        }
        else
        {
            SwitchBox?.SetActive(true);
        }
        if (data.unlockType == 4)
        {
            mask?.SetActive(false);
            SwitchBox?.SetActive(false);
            PriceBox?.SetActive(false);
        }
        chosenFrame?.SetActive(unlock && choose && data.unlockType != 4);
        infoBadge?.SetActive(data.unlockType == 4);

        // A locked set shows its pictures in grey under the lock: what it holds reads, but not as owned.
        bool grey = locked && data.unlockType != 4;
        if (icon is not null && Runtime.Resources.LoadTexture(G1_ZOMIR_AlbumMgr.cardPath(data.id)) is { } texture)
        {
            icon.Texture = Runtime.Resources.Greyed(texture, grey);
            icon.SourceRect = null;
            Node.Size = new Vec2(texture.Width, texture.Height);
        }
    }

    /// <summary>The card's tap: by its state, choose or unchoose, open the purchase, explain a milestone album, or show the tip.</summary>
    public void chooseSwitchClick()
    {
        MO_Tool.playEffect("btn");
        if (data is null)
            return;
        if (data.unlockType == 4)
        {
            G1_ZOMIR_Global.showUiPrefab(TipsDialog, true);
            return;
        }
        if (unlock)
        {
            if (choose && G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Count < 2)
            {
                CommonSimpleTool.ShowToast(ScreenText.Text("toast_choose_tip", "1"));
                return;
            }
            choose = !choose;
            G1_ZOMIR_AlbumMgr.chooseAlbumByID(data.id, choose);
            init();
            return;
        }
        switch (data.unlockType)
        {
            case 2:
                G1_ZOMIR_Global.showUiPrefab(UnlockDialog, true, node =>
                {
                    if (node.GetComponent<G1_ZOMIR_UnlockDia>() is not { } dia)
                        return;
                    dia.who = this;
                    dia.initLink();
                    dia.closeAct = () =>
                    {
                        if (IsDestroyed || data is null)
                            return;
                        unlock = G1_ZOMIR_AlbumMgr.isUnlocked(data.id);
                        choose = true;
                        init();
                    };
                });
                break;
            case 3:
                CommonSimpleTool.ShowToast(ScreenText.Text("album_desc_milestone"));
                break;
        }
    }
}
