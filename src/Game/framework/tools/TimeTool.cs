using System.Globalization;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Timestamps (whole seconds since the Unix epoch) and the texts made from them.</summary>
public static class TimeTool
{
    private const long SecondsPerDay = 86400;

    /// <summary>The Unix epoch as a local date-time.</summary>
    public static readonly DateTime dtStart = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);

    /// <summary>Current time since the epoch: whole seconds when <paramref name="bflag"/> is true, milliseconds otherwise.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = DateTime.UtcNow - DateTime.UnixEpoch;
        return bflag ? (long)Math.Floor(span.TotalSeconds) : (long)Math.Round(span.TotalMilliseconds);
    }

    public static DateTime NormalizeTimpstamp(long timpStamp) => dtStart.AddSeconds(timpStamp);

    /// <summary>The local date-time of the stamp as "yyyy-MM-dd hh:mm:ss" (12-hour clock).</summary>
    public static string NormalizeStrTimpstamp(long timpStamp) =>
        NormalizeTimpstamp(timpStamp).ToString("yyyy-MM-dd hh:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Abbreviated month name of the stamp's local date in the culture <paramref name="langue"/>.</summary>
    public static string GetCurMonth(string langue, long timpStamp)
    {
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(langue);
        }
        catch (CultureNotFoundException)
        {
            // An unknown language name must not take the screen down; the invariant names still read well.
            culture = CultureInfo.InvariantCulture;
        }
        return NormalizeTimpstamp(timpStamp).ToString("MMM", culture);
    }

    /// <summary>Whole 24-hour periods between the two stamps (not calendar days).</summary>
    public static int GetIntervalDaysDir(long timpStamp1, long timpStamp2) =>
        (int)(Math.Abs(timpStamp1 - timpStamp2) / SecondsPerDay);

    public static bool IsSameDay(long timpStamp1, long timpStamp2) => GetIntervalDaysDir(timpStamp1, timpStamp2) <= 0;

    /// <summary>How long ago the stamp (decimal text of whole seconds) lies, as a short Chinese text.</summary>
    public static string DateStringFromNow(string dt) => DateStringFromNow(dt, DateTime.Now);

    internal static string DateStringFromNow(string dt, DateTime nowLocal)
    {
        if (!long.TryParse(dt, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp))
        {
            Log.Error("DateStringFromNow: not a timestamp: " + dt);
            return "1秒前";
        }
        var span = nowLocal - NormalizeTimpstamp(stamp);
        Log.Info(span.ToString());

        if (span.TotalDays > 90) return "3个月前";
        if (span.TotalDays > 60) return "2个月前";
        if (span.TotalDays > 30) return "1个月前";
        if (span.TotalDays > 14) return "2周前";
        if (span.TotalDays > 7) return "1周前";
        if (span.TotalDays > 1) return Whole(span.TotalDays) + "天前";
        if (span.TotalHours > 1) return Whole(span.TotalHours) + "小时前";
        if (span.TotalMinutes > 1) return Whole(span.TotalMinutes) + "分钟前";
        if (span.TotalSeconds >= 1) return Whole(span.TotalSeconds) + "秒前";
        return "1秒前";
    }

    private static string Whole(double units) => ((long)Math.Floor(units)).ToString(CultureInfo.InvariantCulture);
}
