namespace PairLink.Game.Board;

/// <summary>Slide directions; a level's move list holds these codes.</summary>
public enum IDIRE
{
    left = 1,
    right = 2,
    top = 3,
    bottom = 4,
}
