namespace PairLink.Game.Framework;

/// <summary>Event names the framework raises and listens to.</summary>
public static class GlobalEventValue
{
    public const string musTogChange = "musTogChange";
    public const string soundTogChange = "soundTogChange";
    public const string vibrateTogChange = "vibrateTogChange";
    public const string audioVolChange = "audioVolChange";
}
