using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the reset question ("resetConfirmDia"): the first asks whether to start again, the second (the same
/// dialog made final) says that it cannot be undone and names the copy that is kept.
/// </summary>
public static class ResetConfirmTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.ResetConfirm;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.ResetConfirm, 580, 520, out Node panel);
        PageKit.Ribbon(panel, "reset_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        ScreenText.LocalAt(panel, "desc", "reset_ask", Theme.Heading.WithSize(32), 0, -30, 500, 220);
        Button cancel = PageKit.Button(panel, "cancel", "btn_cancel", Theme.PrimaryButton, -130, 170, 230, 100);
        Button sure = PageKit.Button(panel, "sure", "reset_yes", Theme.QuietButton, 130, 170, 230, 100);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        cancel.OnClick += dia.Cancel;
        sure.OnClick += dia.Sure;
        return root;
    }

    /// <summary>Turns the first question into the last one.</summary>
    public static void MakeFinal(Node dialog)
    {
        dialog.Find("panel/desc")?.GetComponent<PairLink.Game.I18n.G1_ZOMIR_i18nLabel>()?.init("reset_ask_final", []);
        dialog.Find("panel/sure/" + Ui.CaptionName)?.GetComponent<PairLink.Game.I18n.G1_ZOMIR_i18nLabel>()?.init("reset_yes_final", []);
    }
}
