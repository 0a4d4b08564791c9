namespace PairLink.Game.Framework;

/// <summary>Entry and exit animations of a toast.</summary>
public enum ToasShowType
{
    Scale = 1,
    Fade = 2,
    MoveUp = 3,
    FadeAndMoveUp = 4,
}
