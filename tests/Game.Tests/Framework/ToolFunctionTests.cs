/*
 * Pins the results of the static helpers in MO_Tool, TimeTool, MathTool and GameSoundTable by
 * calling them directly, with no engine host or scene. The tests share no mutable state and can
 * run in any order. The theories keep their edge cases in the inline data or in AgoCases, so a
 * change of a rule shows as one failing row. Tests that read the real clock compare within a
 * tolerance instead of for equality.
 */
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public class ToolFunctionTests
{
    /// <summary>
    /// Whole hours are dropped rather than carried into the minutes: 3661 is 3600 + 61 and reads
    /// "1:01", 3605 reads "0:05". Minutes are not padded, seconds are.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(65, "1:05")]
    [InlineData(75, "1:15")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3605, "0:05")]
    [InlineData(3661, "1:01")]
    public void formatTime_shows_minutes_and_two_digit_seconds_without_hours(int seconds, string expected)
    {
        Assert.Equal(expected, MO_Tool.formatTime(seconds));
    }

    /// <summary>
    /// Halves round to the even neighbour, so 1.5 gives 2 but 2.5 also gives 2. Floor and cerl go
    /// by value, not towards zero: -0.2 floors to -1 and ceils to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 1)]
    [InlineData(1.5f, 2, 1, 2)]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(3.5f, 4, 3, 4)]
    [InlineData(-2.5f, -2, -3, -2)]
    [InlineData(2.4f, 2, 2, 3)]
    [InlineData(-0.2f, 0, -1, 0)]
    [InlineData(7f, 7, 7, 7)]
    public void round_floor_and_cerl(float num, int rounded, int floored, int ceiled)
    {
        Assert.Equal(rounded, MO_Tool.round(num));
        Assert.Equal(floored, MO_Tool.floor(num));
        Assert.Equal(ceiled, MO_Tool.cerl(num));
    }

    /// <summary>
    /// A larger unit takes over only when the span exceeds it: exactly 7 days is still "7天前", one
    /// day "24小时前", 60 minutes "60分钟前". Counts are cut, not rounded (150 seconds is 2 minutes), and
    /// a zero or negative span reads as one second.
    /// </summary>
    public static IEnumerable<object[]> AgoCases() => new[]
    {
        new object[] { TimeSpan.FromDays(100), "3个月前" },
        new object[] { TimeSpan.FromDays(61), "2个月前" },
        new object[] { TimeSpan.FromDays(31), "1个月前" },
        new object[] { TimeSpan.FromDays(15), "2周前" },
        new object[] { TimeSpan.FromDays(8), "1周前" },
        new object[] { TimeSpan.FromDays(7), "7天前" },
        new object[] { TimeSpan.FromHours(30), "1天前" },
        new object[] { TimeSpan.FromDays(1), "24小时前" },
        new object[] { TimeSpan.FromMinutes(61), "1小时前" },
        new object[] { TimeSpan.FromMinutes(60), "60分钟前" },
        new object[] { TimeSpan.FromSeconds(150), "2分钟前" },
        new object[] { TimeSpan.FromSeconds(59), "59秒前" },
        new object[] { TimeSpan.FromSeconds(1), "1秒前" },
        new object[] { TimeSpan.Zero, "1秒前" },
        new object[] { TimeSpan.FromHours(-5), "1秒前" },
    };

    [Theory]
    [MemberData(nameof(AgoCases))]
    public void DateStringFromNow_picks_the_first_matching_unit(TimeSpan ago, string expected)
    {
        const long stamp = 1_700_000_000;
        // Built from the converted stamp, so neither the time zone nor the current time of the
        // machine affects the difference.
        var now = TimeTool.NormalizeTimpstamp(stamp) + ago;
        Assert.Equal(expected, TimeTool.DateStringFromNow(stamp.ToString(), now));
    }

    [Fact]
    public void DateStringFromNow_of_text_that_is_no_stamp_reads_as_just_now()
    {
        Assert.Equal("1秒前", TimeTool.DateStringFromNow("yesterday", DateTime.Now));
    }

    [Theory]
    [InlineData(0, 86399, 0, true)]
    [InlineData(0, 86400, 1, false)]
    [InlineData(200000, 0, 2, false)]
    [InlineData(100, 100, 0, true)]
    public void Interval_days_count_whole_24_hour_periods_either_way(long a, long b, int days, bool sameDay)
    {
        // The distance has no sign: 200000 to 0 is 2.31 days and gives 2.
        Assert.Equal(days, TimeTool.GetIntervalDaysDir(a, b));
        // "Same day" means less than 24 hours apart here, not the same calendar date.
        Assert.Equal(sameDay, TimeTool.IsSameDay(a, b));
    }

    [Fact]
    public void Stamps_convert_to_local_time_and_back()
    {
        long now = TimeTool.GetTimeStamp(true);
        long nowMs = TimeTool.GetTimeStamp(false);
        // The seconds stamp loses its fraction and some time passes between the two calls, so the
        // difference is not exactly zero.
        Assert.InRange(nowMs - now * 1000, -1000, 2000);

        var local = TimeTool.NormalizeTimpstamp(now);
        Assert.InRange((DateTime.Now - local).TotalSeconds, -2, 2);
        // "hh" is the 12-hour clock without an AM/PM mark: 15:04 is written as 03:04.
        Assert.Equal(local.ToString("yyyy-MM-dd hh:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            TimeTool.NormalizeStrTimpstamp(now));
    }

    [Fact]
    public void GetCurMonth_uses_the_named_culture_and_survives_an_unknown_one()
    {
        // Noon in the middle of a month stays in March in every time zone.
        long stamp = (long)(new DateTime(2024, 3, 15, 12, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        Assert.Equal("Mar", TimeTool.GetCurMonth("en-US", stamp));
        Assert.Equal("3月", TimeTool.GetCurMonth("zh-CN", stamp));
        // The fallback text is left open; it only has to exist, without an exception.
        Assert.False(string.IsNullOrEmpty(TimeTool.GetCurMonth("no-such-culture-xx", stamp)));
    }

    [Fact]
    public void Angles_convert_both_ways()
    {
        Assert.Equal(MathF.PI, MathTool.AngleToRadians(180f), 5);
        Assert.Equal(90f, MathTool.RadiansToAngle(MathF.PI / 2f), 3);
        Assert.Equal(new PairLink.Engine.Vec2(4, 6), MathTool.VecAdd(new(1, 2), new(3, 4)));
    }

    [Fact]
    public void Sound_table_has_thirty_entries_with_bg_music_and_heart_looping()
    {
        var table = GameSoundTable.Create();
        Assert.Equal(30, table.Count);
        Assert.True(table["bg"].isMus && table["bg"].isLoop);
        Assert.True(!table["heart"].isMus && table["heart"].isLoop);
        foreach (var (name, entry) in table)
        {
            Assert.Equal(1f, entry.vol);
            Assert.Equal(0f, entry.intervalTime);
            Assert.False(entry.isBgTakeTurns);
            // Together with the two checks above, this makes "bg" the only music entry, and "bg"
            // and "heart" the only loops.
            if (name is not ("bg" or "heart"))
                Assert.False(entry.isMus || entry.isLoop, name);
        }
    }
}
