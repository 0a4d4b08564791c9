/*
 * Ties five dialog paths to the methods that build them, so Register must run on a host before
 * these dialogs are loaded there.
 */
using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>The reward dialogs' screen templates, by resource path under the game folder.</summary>
public static class RewardTemplates
{
    public const string Folder = GameStartUp.GameName + "/prefab/";

    public static void Register(EngineHost host)
    {
        host.Templates.Register(Folder + "getFreeAward", G1_ZOMIR_GetFreeDia.Build);
        host.Templates.Register(Folder + G1_ZOMIR_GetAwardDia.Name, G1_ZOMIR_GetAwardDia.Build);
        host.Templates.Register(Folder + "jumpDia", PlainDialogs.BuildJump);
        // Must stay equal to G1_ZOMIR_Setting.PropListDialog, the name by which the settings
        // dialog loads this list.
        host.Templates.Register(Folder + "propListShow", PlainDialogs.BuildPropList);
        host.Templates.Register(Folder + "albumTipsDia", PlainDialogs.BuildAlbumTips);
    }
}
