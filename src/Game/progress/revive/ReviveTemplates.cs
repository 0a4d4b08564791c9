/*
 * Registers the revive dialog's Build method under the rewards folder plus the dialog's name.
 */
using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>The revive offer's screen template.</summary>
public static class ReviveTemplates
{
    public static void Register(EngineHost host) =>
        host.Templates.Register(RewardTemplates.Folder + G1_ZOMIR_Revive.Name, G1_ZOMIR_Revive.Build);
}
