namespace PairLink.Game.Framework;

/// <summary>Static tools every screen uses: numbers, time texts, roll-ups, positions, sound, vibration and host doors.</summary>
public static partial class MO_Tool
{
    public static int floor(float num) => (int)MathF.Floor(num);

    public static int cerl(float num) => (int)MathF.Ceiling(num);

    /// <summary>Nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int round(float num) => (int)MathF.Round(num, MidpointRounding.ToEven);

    /// <summary>"m:ss" for a count of seconds; whole hours are dropped (3605 → "0:05").</summary>
    public static string formatTime(int time)
    {
        int minutes = time / 60 % 60;
        int seconds = time % 60;
        return minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
               seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
