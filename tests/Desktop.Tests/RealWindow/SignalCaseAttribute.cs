using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// One signal sent to the program. A signal this test run inherited as ignored (SIGINT and SIGQUIT of a
/// background job) is ignored by the program it starts too, so that case is skipped, saying why.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SignalCaseAttribute : DataAttribute
{
    private readonly int signal;
    private readonly string name;

    public SignalCaseAttribute(int signal, string name)
    {
        this.signal = signal;
        this.name = name;
        if (InheritedAsIgnored(signal))
            Skip = $"{name} is ignored by this test run (it runs as a background job), so the program it starts ignores it too";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[signal, name]];

    /// <summary>Whether this process ignores <paramref name="number"/>, read from the kernel's mask of ignored signals.</summary>
    private static bool InheritedAsIgnored(int number)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        foreach (string line in File.ReadLines(status))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (mask & (1UL << (number - 1))) != 0;
        }
        return false;
    }
}
