namespace PairLink.Engine;

/// <summary>Uniform random floats on [0, 1], both ends included.</summary>
public interface IRandomSource
{
    float Next01();
}
