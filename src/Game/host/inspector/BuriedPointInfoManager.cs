namespace PairLink.Game.Host;

/// <summary>Listens for the secret corner gesture and opens the stored-values inspector over any screen.</summary>
public sealed partial class BuriedPointInfoManager
{
}
