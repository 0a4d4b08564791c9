using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Progress;

public class DailyTests
{
    private static readonly DateOnly Day = new(2027, 1, 1);

    private static int[] Packed(DateOnly date) => BoardHistory.Pack(DailyPuzzle.Board(date));

    [Fact]
    public void TheSameDateGivesTheSameBoardAndTheNextDateAnother()
    {
        Assert.Equal(Packed(Day), Packed(Day));
        Assert.NotEqual(Packed(Day), Packed(Day.AddDays(1)));
        // A board of the day is a real deal: 6 × 10 with its ring, every cell a tile, and a pair that links.
        List<List<linkData>> board = DailyPuzzle.Board(Day);
        Assert.Equal(DailyPuzzle.Rows + 2, board.Count);
        Assert.Equal(DailyPuzzle.Columns + 2, board[0].Count);
        Assert.Equal(60, board.Sum(r => r.Count(c => c.isTile)));
        Assert.NotEmpty(new LinkBoard { xNum = 6, yNum = 10, linkConfig = board }.checkHasLink(false));
    }

    [Fact]
    public void TheSeedDependsOnTheDateAlone()
    {
        // A fixed value: a change here would give every player another board for days already played.
        Assert.Equal(DailyPuzzle.Seed(Day), DailyPuzzle.Seed(DateOnly.ParseExact("2027-01-01", "yyyy-MM-dd")));
        Assert.NotEqual(DailyPuzzle.Seed(Day), DailyPuzzle.Seed(Day.AddYears(1)));
        Assert.Equal(G1_ZOMIR_LevelAi.timeLimit(6, 10, 1), DailyPuzzle.TimeLimit);
        Assert.Equal(193, DailyPuzzle.TimeLimit);
    }

    [Fact]
    public void TheStreakCountsConsecutiveClearedDaysAndAMissedDayEndsIt()
    {
        var r = new DailyRecords();
        foreach (int d in new[] { -6, -5, -4, -2, -1 }) r.Finish(Day.AddDays(d), cleared: true, seconds: 100 + d);
        // Today is not played yet: yesterday's run of two still stands; the day missed (−3) ended the first run.
        Assert.Equal(2, r.Streak(Day));
        Assert.Equal(3, r.BestStreak());
        r.Finish(Day, cleared: false, seconds: 50);
        Assert.Equal(2, r.Streak(Day));
        r.Finish(Day, cleared: true, seconds: 180);
        Assert.Equal(3, r.Streak(Day));
        // The day after tomorrow, with tomorrow missed, starts from nothing.
        Assert.Equal(0, r.Streak(Day.AddDays(2)));

        Assert.Equal([true, true, true, false, true, true, true], r.Strip(Day).Select(s => s.day.cleared));
        Assert.Equal(Day, r.Strip(Day)[^1].date);
    }

    [Fact]
    public void ABetterClearKeepsItsTimeAndTheRecordsSurviveTheStore()
    {
        var r = new DailyRecords();
        r.Finish(Day, true, 150);
        r.Finish(Day, true, 170);
        r.Finish(Day, false, 20);
        Assert.Equal(new DailyDay(true, 150), r[Day]);

        var skipped = new List<string>();
        var stored = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(r.ToJson())!;
        stored["not a day"] = new System.Text.Json.Nodes.JsonObject { ["cleared"] = true, ["best"] = 1 };
        stored["2027-01-02"] = new System.Text.Json.Nodes.JsonObject { ["cleared"] = true, ["best"] = -4 };
        DailyRecords back = DailyRecords.FromJson(stored.ToJsonString(), skipped.Add);
        Assert.Equal(new DailyDay(true, 150), back[Day]);
        Assert.Single(back.Days);
        Assert.Equal(2, skipped.Count);
        Assert.Empty(DailyRecords.FromJson("[1,2]", skipped.Add).Days);
    }
}
