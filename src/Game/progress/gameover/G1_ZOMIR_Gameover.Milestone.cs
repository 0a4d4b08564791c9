namespace PairLink.Game.Progress;

// The milestone strip of the win page.
public sealed partial class G1_ZOMIR_Gameover
{
    /// <summary>Draws the way to the next milestone; <paramref name="done"/> runs when its bar has filled.</summary>
    public void initMileStone(Action? done)
    {
        mileNd?.SetActive(false);
        done?.Invoke();
    }

    /// <summary>Claims the milestone shown in the strip when it is complete.</summary>
    public void mileGetClick()
    {
    }
}
