namespace PairLink.Game.Framework;

/// <summary>How a panel's window opens and closes.</summary>
public enum PopType
{
    None = 0,
    Scale = 1,
    Fade = 2,
    Custom = 3,
}
