using PairLink.Engine;

namespace PairLink.Bench;

/// <summary>The log of a benchmark run goes to standard error, beside its figures on standard output.</summary>
internal sealed class StderrSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

