namespace Ironvale.Engine.Language;

/// <summary>The language a first start shows: Chinese on a Chinese system, English on any other.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// Reads the locale as POSIX programs do (LC_ALL, then LC_MESSAGES, then LANG; the first that is set wins), and
    /// the culture's name where none is set: "zh" for any zh locale, "en" otherwise.
    /// </summary>
    public static string FromLocale(string? lcAll, string? lcMessages, string? lang, string cultureName)
    {
        var locale = !string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcMessages) ? lcMessages : !string.IsNullOrEmpty(lang) ? lang : cultureName;
        return locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
    }

    /// <summary>The language of this process's environment.</summary>
    public static string OfThisProcess() => FromLocale(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"),
        System.Globalization.CultureInfo.CurrentUICulture.Name);
}
