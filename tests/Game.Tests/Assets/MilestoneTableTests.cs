/*
 * Checks the milestone table by itself and against the album table. The ladder is read once for
 * the class. Its goals must rise with short early gaps, its award texts must parse by type, and
 * its album awards must match the albums that unlock by milestone one to one.
 */
namespace PairLink.Game.Tests.Assets;

public class MilestoneTableTests
{
    private static readonly List<MilestoneRow> ladder = GameTables.Milestones();

    [Fact]
    public void Ladder_is_long_and_strictly_ascending()
    {
        Assert.True(ladder.Count >= 30, $"{ladder.Count} milestones");
        // Together with the rising order checked below, this keeps all goals above zero.
        Assert.True(ladder[0].goal > 0);
        for (int i = 1; i < ladder.Count; i++)
            Assert.True(ladder[i].goal > ladder[i - 1].goal, $"goal {ladder[i].goal} after {ladder[i - 1].goal}");
    }

    [Fact]
    public void Early_milestones_come_every_few_levels()
    {
        // A level earns at most three stars; each of the first goals should take a few levels at most.
        int previous = 0;
        foreach (var m in ladder.Take(6))
        {
            // The first gap is counted from zero stars. Twelve stars are four levels at three
            // stars each.
            Assert.True(m.goal - previous <= 12, $"gap of {m.goal - previous} stars before {m.goal}");
            previous = m.goal;
        }
    }

    [Fact]
    public void Awards_are_well_formed_and_mix_coins_props_and_albums()
    {
        var albums = GameTables.Albums();
        foreach (var m in ladder)
        {
            switch (m.type)
            {
                case 1:
                    Assert.True(int.TryParse(m.value, out int coins) && coins > 0, $"coins '{m.value}' at {m.goal}");
                    break;
                case 2:
                    Assert.True(int.TryParse(m.value, out int id), $"album '{m.value}' at {m.goal}");
                    // An album award must name an album that exists and has unlock type 3; one of
                    // another type fails.
                    Assert.Contains(albums, a => a.id == id && a.unlockType == 3);
                    break;
                case 3:
                    string[] counts = m.value.Split(',');
                    // The four counts are read by position, so a prop that is not given still
                    // needs its 0.
                    Assert.Equal(4, counts.Length);
                    Assert.All(counts, c => Assert.True(int.TryParse(c, out int n) && n >= 0, $"prop count '{c}' at {m.goal}"));
                    // An award of "0,0,0,0" is well formed but gives nothing, so one count must be
                    // above zero.
                    Assert.Contains(counts, c => int.Parse(c) > 0);
                    break;
                default:
                    Assert.Fail($"unknown award type {m.type} at {m.goal}");
                    break;
            }
        }
        foreach (int type in new[] { 1, 2, 3 }) Assert.Contains(ladder, m => m.type == type);
    }

    [Fact]
    public void Every_milestone_album_is_awarded_exactly_once()
    {
        var awarded = ladder.Where(m => m.type == 2).Select(m => int.Parse(m.value)).ToList();
        var milestoneAlbums = GameTables.Albums().Where(a => a.unlockType == 3).Select(a => a.id);
        // Comparing sorted lists rather than sets also catches an album awarded twice, besides one
        // never awarded.
        Assert.Equal(milestoneAlbums.Order(), awarded.Order());
    }
}
