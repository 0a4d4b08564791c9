namespace PairLink.Engine;

/// <summary>Receives every line of the debug log.</summary>
public interface ILogSink
{
    void Write(string line);
}
