namespace PairLink.Game.Host;

/// <summary>One rewarded-video request waiting for the host's answer.</summary>
public sealed class WatchingVedio
{
    public readonly Action? _mPlaySuccess;
    public readonly Action? _mPlayFailure;

    public WatchingVedio(Action? success, Action? failure)
    {
        _mPlaySuccess = success;
        _mPlayFailure = failure;
    }
}
