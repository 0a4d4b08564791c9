using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The prop buttons of the play screen's bottom bar, one child of "wrap" per prop in the order of
/// <see cref="PropTable.shop"/>: the prop's picture on a candy face, the badge "coin" with its label
/// "coin/Text" (the stock on green, or the price on navy with a coin), and the "add" badge for a prop the coins
/// cannot buy. Each button calls <see cref="G1_ZOMIR_Game.propClickCall"/> with its index.
/// </summary>
public static class PropBar
{
    public const float ButtonWidth = 150f;
    public const float ButtonHeight = 122f;

    private static Color StockFace => PlayPalette.StockBadge;
    private static Color StockRim => PlayPalette.StockBadgeEdge;
    private static Color PriceOutline => Palette.DeepDark;

    /// <summary>Lays the buttons out evenly in <paramref name="wrap"/> and binds them to the play screen.</summary>
    public static void Build(Node wrap, G1_ZOMIR_Game game, string folder)
    {
        int count = PropTable.shop.Count;
        float gap = (wrap.Width - count * ButtonWidth) / (count + 1);
        for (int i = 0; i < count; i++)
        {
            int index = i;
            Button b = BuildButton(wrap, PropTable.shop[i], folder, gap + i * (ButtonWidth + gap), 10);
            b.OnClick += () => game.propClickCall(index);
        }
        wrap.AddComponent<G1_ZOMIR_PropBar>().game = game;
    }

    private static Button BuildButton(Node wrap, ShopProp prop, string folder, float x, float y)
    {
        Button b = Ui.Button(wrap, prop.key, "", Theme.BonusButton, x, y, ButtonWidth, ButtonHeight);
        Ui.PictureAt(b.Node, "icon", folder + "/" + prop.picture, 0, -16, 78, 78);

        Node coin = Ui.Centered(b.Node, "coin", 0, 44, 112, 40);
        Ui.Panel(coin, Theme.Badge.WithRadius(20));
        Ui.PictureAt(coin, "icon", folder + "/res/ui/coin", -36, 0, 30, 30);
        Ui.Text(Ui.Centered(coin, "Text", 12, 0, 74, 36), "", Theme.OnBadge.WithSize(26));

        Node add = Ui.Centered(b.Node, "add", ButtonWidth / 2 - 10, -ButtonHeight / 2 + 10, 38, 38);
        Ui.Panel(add, new PanelStyle(Theme.Primary, 19f, Theme.PrimaryDark, 3f));
        Ui.Panel(Ui.Centered(add, "h", 0, 0, 18, 6), new PanelStyle(Color.White, 3f));
        Ui.Panel(Ui.Centered(add, "v", 0, 0, 6, 18), new PanelStyle(Color.White, 3f));
        add.SetActive(false);
        return b;
    }

    /// <summary>
    /// One button's badge: with a stock, "x" and the stock in white on green and no "add"; without, the price
    /// with a coin, red (<paramref name="shortColor"/>) and with "add" when the coins do not reach it.
    /// </summary>
    // The badge texts made once: the bar is shown again after every prop and coin change.
    private static readonly string[] stockTexts = Enumerable.Range(0, 100).Select(n => "x" + n.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly Dictionary<int, string> priceTexts = new();

    private static string stockText(int stock) =>
        stock < stockTexts.Length ? stockTexts[stock] : "x" + stock.ToString(CultureInfo.InvariantCulture);

    private static string priceText(int price)
    {
        lock (priceTexts)
        {
            if (!priceTexts.TryGetValue(price, out string? text))
                priceTexts[price] = text = G1_ZOMIR_CoinMgr.Figure(price);
            return text;
        }
    }

    public static void show(Node button, int stock, int price, bool affordable, Color shortColor)
    {
        Label? lab = button.Find("coin/Text")?.GetComponent<Label>();
        Node? add = button.Find("add");
        Node? coin = button.Find("coin");
        Node? coinIcon = button.Find("coin/icon");
        Image? face = coin?.GetComponent<Image>();
        bool inStock = stock > 0;
        add?.SetActive(!inStock && !affordable);
        coinIcon?.SetActive(!inStock);
        if (face != null)
        {
            PanelStyle style = inStock ? new PanelStyle(StockFace, 20f, StockRim, 2f) : Theme.Badge.WithRadius(20);
            Ui.Apply(face, style);
        }
        if (lab == null) return;
        Node text = lab.Node;
        // In stock the count sits in the middle of the badge; a price leaves room for the coin.
        text.Position = new Vec2(inStock ? 0 : 12, 0);
        if (inStock)
        {
            lab.Text = stockText(stock);
            lab.Color = Color.White;
            lab.OutlineColor = StockRim;
            return;
        }
        lab.OutlineColor = PriceOutline;
        lab.Text = priceText(price);
        lab.Color = affordable ? Color.White : shortColor;
    }
}

/// <summary>Keeps the prop bar's prices in step with the coin balance ("updateCoin").</summary>
public sealed class G1_ZOMIR_PropBar : Component
{
    public G1_ZOMIR_Game? game;

    private Action? refresh;

    public override void Awake()
    {
        refresh = () => game?.updatePropPrice();
        EventCenter.GetInstance().AddEventListener(G1_ZOMIR_CoinItem.UpdateCoin, refresh);
    }

    public override void OnDestroy()
    {
        if (refresh != null) EventCenter.GetInstance().RemoveEventListener(G1_ZOMIR_CoinItem.UpdateCoin, refresh);
        refresh = null;
    }

    public override void OnClone(CloneContext ctx)
    {
        game = null;
        refresh = null;
    }
}
