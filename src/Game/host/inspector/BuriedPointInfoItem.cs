using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Host;

/// <summary>
/// One row of the inspector: the key, its type, its value as a read-only scrolling text or as an edit
/// field, and the save and delete buttons.
/// </summary>
public sealed class BuriedPointInfoItem : Component
{
    public Label? lab_keyName;
    public Label? lab_typeName;
    public TextField? edi_val;
    public ScrollView? scrollView;
    public Node? scrollView_content;
    public Label? lab_scrollView;

    /// <summary>On: the read-only view; off: the edit field.</summary>
    public Toggle? tog_check;

    public Button? btn_cancel;
    public Button? btn_fixed;

    /// <summary>Space above and below a long value inside its scrolling box.</summary>
    public const float TextInset = 8f;

    /// <summary>The stored key this row shows.</summary>
    public string keyName = "";

    public override void OnClone(CloneContext ctx)
    {
        lab_keyName = ctx.Map(lab_keyName);
        lab_typeName = ctx.Map(lab_typeName);
        edi_val = ctx.Map(edi_val);
        scrollView = ctx.Map(scrollView);
        scrollView_content = ctx.Map(scrollView_content);
        lab_scrollView = ctx.Map(lab_scrollView);
        tog_check = ctx.Map(tog_check);
        btn_cancel = ctx.Map(btn_cancel);
        btn_fixed = ctx.Map(btn_fixed);
    }

    public override void Awake()
    {
        if (btn_cancel != null)
            btn_cancel.OnClick += OnCancel;
        if (btn_fixed != null)
            btn_fixed.OnClick += OnFixed;
        if (tog_check != null)
            tog_check.OnValueChanged += ShowReadOnly;
        if (edi_val != null)
            edi_val.OnSubmit += OnSubmit;
    }

    public override void OnDestroy()
    {
        if (btn_cancel != null)
            btn_cancel.OnClick -= OnCancel;
        if (btn_fixed != null)
            btn_fixed.OnClick -= OnFixed;
        if (tog_check != null)
            tog_check.OnValueChanged -= ShowReadOnly;
        if (edi_val != null)
            edi_val.OnSubmit -= OnSubmit;
    }

    /// <summary>Shows <paramref name="key"/> with its value read for <paramref name="typeName"/>.</summary>
    public void InitInfo(string key, string typeName)
    {
        bool sameKey = key == keyName;
        keyName = key;
        string value = StorageMgr.GetInstance().GetValInBuriedPointInfo(typeName, key);
        if (lab_keyName != null)
            lab_keyName.Text = key;
        if (lab_typeName != null)
            lab_typeName.Text = typeName;
        // A refresh while the tester is typing in this row's field keeps what was typed.
        if (edi_val != null && !(sameKey && edi_val.IsActiveAndEnabled && edi_val.IsFocused))
            edi_val.Text = value;
        if (lab_scrollView != null)
        {
            lab_scrollView.Text = value;
            var labelNode = lab_scrollView.Node;
            float textHeight = lab_scrollView.PreferredHeight;
            labelNode.Height = textHeight;
            float viewHeight = scrollView?.Node.Height ?? 0f;
            // Short values sit in the middle of the box; long ones start at its top and scroll.
            labelNode.Y = textHeight + 2f * TextInset < viewHeight ? (viewHeight - textHeight) / 2f : TextInset;
            if (scrollView_content != null)
                scrollView_content.Height = MathF.Max(textHeight + 2f * TextInset, viewHeight);
            if (scrollView != null)
            {
                // A value that fits has nothing to scroll: its box lets drags and the wheel reach the list.
                bool scrolls = textHeight + 2f * TextInset > viewHeight;
                if (!scrolls)
                    scrollView.NormalizedPosition = 1f;
                scrollView.Enabled = scrolls;
            }
        }
        if (!sameKey && tog_check != null)
            tog_check.IsOn = true;
        ShowReadOnly(tog_check?.IsOn ?? true);
    }

    /// <summary>Switches between the read-only value (true) and the edit field (false).</summary>
    public void ShowReadOnly(bool isOn)
    {
        scrollView?.Node.SetActive(isOn);
        edi_val?.Node.SetActive(!isOn);
        btn_fixed?.Node.SetActive(!isOn);
    }

    private void OnCancel()
    {
        StorageMgr.GetInstance().DelateKey(keyName);
        BuriedPointInfoPanel.CoinLabelsRefresh();
    }

    private void OnSubmit(string text) => OnFixed();

    private void OnFixed()
    {
        string text = edi_val?.Text ?? "";
        if (tog_check != null)
            tog_check.IsOn = true;
        ShowReadOnly(true);
        StorageMgr.GetInstance().FixedKey(keyName, text);
        BuriedPointInfoPanel.CoinLabelsRefresh();
    }
}
