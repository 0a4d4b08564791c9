using System.Globalization;

namespace PairLink.Desktop.Platform;

/// <summary>
/// Turns the forced language or the OS locale into the system language name the game expects:
/// a name containing "Chinese" for any Chinese locale, otherwise "English".
/// </summary>
public static class LanguageDetector
{
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";
    public const string English = "English";

    /// <summary>POSIX precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.</summary>
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect(string? forced, Func<string, string?> environment, CultureInfo uiCulture)
    {
        if (forced is not null) return FromLocale(forced);
        foreach (string variable in LocaleVariables)
        {
            string? value = environment(variable);
            // "C" and "POSIX" say nothing about the user's language; keep looking.
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
                continue;
            return FromLocale(value);
        }
        return FromLocale(uiCulture.Name);
    }

    /// <summary>Maps a locale such as "zh_CN.UTF-8", "zh-Hant-TW" or "en_GB" to a language name.</summary>
    public static string FromLocale(string locale)
    {
        string l = locale.Trim().ToLowerInvariant();
        if (!(l == "zh" || l.StartsWith("zh_", StringComparison.Ordinal) || l.StartsWith("zh-", StringComparison.Ordinal)
              || l.StartsWith("zh.", StringComparison.Ordinal)))
            return English;
        bool traditional = l.Contains("hant") || l.Contains("_tw") || l.Contains("-tw")
                           || l.Contains("_hk") || l.Contains("-hk") || l.Contains("_mo") || l.Contains("-mo");
        return traditional ? ChineseTraditional : ChineseSimplified;
    }
}
