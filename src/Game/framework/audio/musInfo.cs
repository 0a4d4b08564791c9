using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Which sources an audio operation concerns.</summary>
public enum AudioType
{
    All = 0,
    Sound = 1,
    Mus = 2,
}

/// <summary>One entry of the sound table: how a named clip plays.</summary>
public sealed class musInfo
{
    /// <summary>Volume of the entry; the master volume multiplies it.</summary>
    public float vol;
    public bool isLoop;

    /// <summary>Background music (obeys the music switch) rather than an effect (obeys the sound switch).</summary>
    public bool isMus;

    /// <summary>The loaded clip; none until loaded.</summary>
    public AudioClip? clip;

    /// <summary>Position saved when a source of this entry is paused; 0 after a stop.</summary>
    public float curPlayTime;

    /// <summary>When above 0, the same name cannot start again for that many seconds.</summary>
    public float intervalTime;

    /// <summary>The entry belongs to the background rotation.</summary>
    public bool isBgTakeTurns;

    public musInfo(float vol, bool isLoop, bool isMus, float intervalTime = 0f, AudioClip? clip = null)
    {
        this.vol = vol;
        this.isLoop = isLoop;
        this.isMus = isMus;
        this.intervalTime = intervalTime;
        this.clip = clip;
        isBgTakeTurns = false;
    }

    /// <summary>A track of the background rotation: music, played once, then the next track follows.</summary>
    public musInfo(float vol)
    {
        this.vol = vol;
        isBgTakeTurns = true;
        isMus = true;
        isLoop = false;
    }
}
