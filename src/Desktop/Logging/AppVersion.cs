using System.Reflection;

namespace PairLink.Desktop.Logging;

/// <summary>The build's version (the &lt;Version&gt; of Directory.Build.props), as --version, the log and the about page show it.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
