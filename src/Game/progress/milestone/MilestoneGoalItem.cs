namespace PairLink.Game.Progress;

/// <summary>One milestone: the star total it needs (also its key among the claimed ones) and its award.</summary>
public sealed class MilestoneGoalItem
{
    public int goal;

    /// <summary>1 coins, 2 album picture, 3 props.</summary>
    public int type;

    /// <summary>Coins: the amount; album: the album id; props: counts of "next", "upset", "bomb", "hint" joined by commas.</summary>
    public string value = "";
}

/// <summary>The milestone table's container: the member "mile".</summary>
public sealed class MilestoneGoal
{
    public List<MilestoneGoalItem> mile = new();
}
