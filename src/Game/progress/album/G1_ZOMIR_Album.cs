using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The album page: a card for every album of the table (free and owned first, then those to buy, then the
/// information card), the player's star total, and a close button when it is opened from the settings.
/// </summary>
public sealed class G1_ZOMIR_Album : Component
{
    public const string TipsShownKey = "album_old_tips_first_show";

    public Node? prefabItem;
    public Node? content;
    public ScrollView? scroll;
    public Label? starLab;

    private Button? backBtn;

    /// <summary>Where the list rests; the settle of <see cref="showCall"/> starts 50 below it.</summary>
    private float? scrollRestY;

    /// <summary>The cards in table order (index = table position).</summary>
    private readonly List<G1_ZOMIR_AlbumItem> cards = new();

    public IReadOnlyList<G1_ZOMIR_AlbumItem> Cards => cards;

    public override void OnClone(CloneContext ctx)
    {
        prefabItem = ctx.Map(prefabItem);
        content = ctx.Map(content);
        scroll = ctx.Map(scroll);
        starLab = ctx.Map(starLab);
        backBtn = null;
    }

    public override void Awake()
    {
        backBtn = Node.Find("back")?.GetComponent<Button>();
        if (backBtn is not null)
            backBtn.OnClick += closeAlbum;
    }

    public override void OnDestroy()
    {
        if (backBtn is not null)
            backBtn.OnClick -= closeAlbum;
    }

    public override void Start()
    {
        if (Runtime.Find("Canvas") is { } canvas && canvas != Node)
        {
            Node.StretchToParent = false;
            Node.Size = canvas.Size;
        }
        initList(false);
        showStars();
    }

    private void showStars()
    {
        if (starLab is not null)
            starLab.Text = G1_ZOMIR_Global.addStar(0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws a card for every album (new ones, or the existing ones again with <paramref name="update"/>) and orders them.</summary>
    public void initList(bool update)
    {
        if (content is null || prefabItem is null)
            return;
        List<chooseAlbumItem> chosen = G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true);
        List<int> unlocked = G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1);
        List<albumDataItem> table = G1_ZOMIR_AlbumMgr.albumConfig;
        var keyed = new List<(int key, G1_ZOMIR_AlbumItem card)>(table.Count);
        for (int i = 0; i < table.Count; i++)
        {
            G1_ZOMIR_AlbumItem card;
            if (update && i < cards.Count)
            {
                card = cards[i];
            }
            else
            {
                Node n = prefabItem.Clone();
                n.Name = "albumItem";
                content.AddChild(n);
                n.SetActive(true);
                n.SetScale(1f);
                card = n.GetComponent<G1_ZOMIR_AlbumItem>()!;
                cards.Add(card);
            }
            albumDataItem album = table[i];
            card.data = album;
            card.unlock = unlocked.Contains(album.id);
            card.choose = chosen.Exists(c => c.id == album.id);
            card.zindex = i;
            card.init();
            keyed.Add((sortKey(album, card.unlock, i), card));
        }
        // A stable sort: equal keys keep table order.
        var ordered = keyed.Select((k, at) => (k.key, at, k.card)).OrderBy(k => k.key).ThenBy(k => k.at).ToList();
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].card.Node.SiblingIndex = i;

        SchedulerMgr.scheduleOnce(0.05f, () =>
        {
            if (scroll is not null)
                scroll.NormalizedPosition = 1f;
        }, Node);
    }

    /// <summary>Free albums in table order, then owned albums to buy, then those still locked, then the information cards.</summary>
    internal static int sortKey(albumDataItem album, bool unlocked, int index) => album.weight switch
    {
        1 => 1000 + index,
        2 => (unlocked ? 1900 : 2000) + index,
        3 => 9999,
        _ => 0,
    };

    /// <summary>
    /// Whether the first-visit tip was closed ("true" under the prefixed key); anything else stored there is
    /// logged and read as not seen, so the tip shows and its closing writes "true" over it.
    /// </summary>
    private static bool tipsSeen()
    {
        string text = G1_ZOMIR_Global.getLocal(TipsShownKey);
        if (text == "true")
            return true;
        if (text.Length != 0)
            StoreDiagnostics.OutOfRange(GlobalValue.GameName + TipsShownKey, text, "the text \"true\" once the tip was closed");
        return false;
    }

    /// <summary>The page shown again from the home screen's tab: the tip on a first visit, fresh cards, a small settle of the list.</summary>
    public void showCall()
    {
        SchedulerMgr.scheduleOnce(0.5f, () =>
        {
            if (!tipsSeen())
                G1_ZOMIR_Global.showUiPrefab(G1_ZOMIR_AlbumItem.TipsDialog, true);
        }, Node);
        initList(true);
        showStars();
        if (scroll is null)
            return;
        Node view = scroll.Node;
        Tweens.KillByNode(view);
        float y = scrollRestY ??= view.Y;
        view.Y = y + 50f;
        Tweens.MoveY(view, y, 0.5f).SetEase(Ease.OutSine).SetDelay(0.3f);
    }

    public void closeAlbum()
    {
        MO_Tool.playEffect("btn");
        Node.Destroy();
    }
}
