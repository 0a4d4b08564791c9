using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Storage;

namespace PairLink.Game.Host;

/// <summary>
/// The inspector panel: one row per registered store key, following the store live, with delete-all,
/// add-coins, the video test flag and the shortcut switch.
/// </summary>
public sealed class BuriedPointInfoPanel : Component
{
    /// <summary>Height of one row in the list.</summary>
    public const float RowHeight = 138f;

    /// <summary>The open panel of the running game, while one is open.</summary>
    public static BuriedPointInfoPanel? instance
    {
        get => GameContext.Current.Get<SingleInstance<BuriedPointInfoPanel>>().instance;
        set => GameContext.Current.Get<SingleInstance<BuriedPointInfoPanel>>().instance = value;
    }

    /// <summary>A panel is open in the running game.</summary>
    public static bool IsOpen => instance is { IsDestroyed: false } open && !open.Node.IsDestroyed;

    /// <summary>Row template, cloned for each key.</summary>
    public Node? itemPre;

    /// <summary>The scrolling container of the rows.</summary>
    public Node? itemPa;

    public TextField? edi_AddGoldVal;
    public Toggle? tog_ShowBtn;
    public Label? lab_videoTestStatue;

    /// <summary>Optional count shown in the header.</summary>
    public Label? lab_keyCount;

    private readonly List<BuriedPointInfoItem> rows = new();

    public override void OnClone(CloneContext ctx)
    {
        itemPre = ctx.Map(itemPre);
        itemPa = ctx.Map(itemPa);
        edi_AddGoldVal = ctx.Map(edi_AddGoldVal);
        tog_ShowBtn = ctx.Map(tog_ShowBtn);
        lab_videoTestStatue = ctx.Map(lab_videoTestStatue);
        lab_keyCount = ctx.Map(lab_keyCount);
    }

    /// <summary>Names of the panel's buttons, which are also what <see cref="ButtonClick"/> takes.</summary>
    public static readonly string[] ButtonNames = { "close", "changeTestVideoStatue", "cancelAll", "addCoin" };

    public override void Awake()
    {
        foreach (string name in ButtonNames)
        {
            if (Node.FindDeep(name)?.GetComponent<Button>() is { } button)
                button.OnClick += () => ButtonClick(name);
        }
        if (edi_AddGoldVal != null)
            edi_AddGoldVal.OnSubmit += _ => ButtonClick("addCoin");
    }

    public override void Start()
    {
        instance = this;
        EventCenter.GetInstance().AddEventListener(StorageMgr.ON_STORAGE_CHANGE, ShowStorageInfo);
        ShowStorageInfo();
        ShowVideoTestStatue();
        if (tog_ShowBtn != null)
        {
            tog_ShowBtn.IsOn = BuriedPointInfoManager.Live?.showBuriedPointInfoBtnObj is { IsDestroyed: false };
            tog_ShowBtn.OnValueChanged += OnShortcutToggled;
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        EventCenter.GetInstance().RemoveEventListener(StorageMgr.ON_STORAGE_CHANGE, ShowStorageInfo);
        if (tog_ShowBtn != null)
            tog_ShowBtn.OnValueChanged -= OnShortcutToggled;
    }

    /// <summary>Rebuilds the rows from the key registry, in registry order.</summary>
    public void ShowStorageInfo()
    {
        if (itemPre == null || itemPa == null)
            return;
        var keys = StorageMgr.GetInstance().GetAllKey();
        var nodes = OtherTool.cloneItemsPool(itemPre, itemPa, keys.Count);
        rows.Clear();
        int i = 0;
        foreach (var pair in keys)
        {
            var node = nodes[i];
            node.Position = new Vec2(0f, RowHeight * i);
            node.SetScale(1f);
            i++;
            var row = node.GetComponent<BuriedPointInfoItem>()!;
            row.InitInfo(pair.Key, pair.Value);
            rows.Add(row);
        }
        itemPa.Height = RowHeight * keys.Count;
        if (lab_keyCount != null)
            lab_keyCount.Text = G1_ZOMIR_i18nMgr.getLabel("inspector_keys", [keys.Count.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>The rows now shown, in list order.</summary>
    public IReadOnlyList<BuriedPointInfoItem> Rows => rows;

    /// <summary>The panel's buttons, by name.</summary>
    public void ButtonClick(string eveName)
    {
        switch (eveName)
        {
            case "close":
                BuriedPointInfoManager.Live?.BaseCloseOrShowBuriedPointInfoPanel(false);
                Node.Destroy();
                break;
            case "changeTestVideoStatue":
                GlobalValue.isTestVideo = !GlobalValue.isTestVideo;
                ShowVideoTestStatue();
                break;
            case "cancelAll":
                StorageMgr.GetInstance().DelateKey();
                CoinLabelsRefresh();
                break;
            case "addCoin":
                AddCoin(edi_AddGoldVal?.Text ?? "");
                break;
        }
    }

    /// <summary>
    /// Adds a whole number of coins to the stored balance. Text that is not a 32-bit integer, a negative
    /// amount larger than the balance, or a sum past the integer range changes nothing.
    /// </summary>
    public static bool AddCoin(string amountText)
    {
        if (!int.TryParse(amountText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
            return false;
        var storage = StorageMgr.GetInstance();
        // The stored balance, not a copy kept since start-up: the game spends and earns coins without telling the store's listeners.
        string current = storage.GetString(GlobalValue.Key_Gold, CoinData.initGold, false);
        if (!long.TryParse(current.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long balance))
            return false;
        long sum = balance + amount;
        if (sum < 0 || sum > int.MaxValue)
            return false;
        storage.SetString(GlobalValue.Key_Gold, sum.ToString(CultureInfo.InvariantCulture), false);
        EventCenter.GetInstance().EventTrigger(CoinData.ON_COIN_CHANGE);
        CoinLabelsRefresh();
        return true;
    }

    /// <summary>Lets the coin counters on screen show a balance changed here.</summary>
    internal static void CoinLabelsRefresh() => EventCenter.GetInstance().EventTrigger("updateCoin");

    private void ShowVideoTestStatue()
    {
        if (lab_videoTestStatue != null)
            lab_videoTestStatue.Text = GlobalValue.isTestVideo ? "Test" : "Normal";
    }

    private void OnShortcutToggled(bool isOn)
    {
        var manager = BuriedPointInfoManager.Live;
        if (manager == null)
            return;
        manager.ShowBuriedPointBtn(isOn);
        // The panel is open, so a new shortcut starts hidden.
        manager.BaseCloseOrShowBuriedPointInfoPanel(true);
    }
}
