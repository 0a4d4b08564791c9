namespace PairLink.Desktop.App;

/// <summary>What the desktop loop drives each frame: advance by the frame time, then draw.</summary>
public interface IFrameDriver
{
    void Step(float dt);
    void Render();
}
