using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The system's language, read without asking the runtime for the user's culture: on Linux the runtime
/// builds that culture from the locale variables and, for a malformed one (LANG=x, as a broken terminal
/// or container gives), aborts the process the first time anything formats a number. The process
/// itself formats in the invariant culture (see <see cref="UseInvariantCulture"/>); only the choice of
/// the game's language looks at the system's.
/// </summary>
public static class SystemLocale
{
    /// <summary>The locale variables in the order POSIX gives them weight for messages.</summary>
    static readonly string[] MessageVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    static string? s_language;

    /// <summary>The system language's lower-case ISO 639 code ("en", "tr", ...); "en" when it cannot be read.</summary>
    public static string language => s_language ??= Read(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() ? null : RuntimeLanguage) ?? "en";

    /// <summary>
    /// The language named by the first set locale variable, else, where the runtime does not build the
    /// culture from those variables, the one <paramref name="runtime"/> gives; null when neither names one.
    /// </summary>
    public static string? Read(Func<string, string?> variable, Func<string?>? runtime)
    {
        foreach (var name in MessageVariables)
        {
            var value = variable(name);
            // The first one set decides, even when it names no language ("C", or a malformed value).
            if (!string.IsNullOrEmpty(value)) return LanguageOf(value);
        }
        return runtime?.Invoke();
    }

    /// <summary>
    /// The language part of a POSIX locale name ("tr_TR.UTF-8@euro" gives "tr"); null for "C", "POSIX"
    /// and anything that is not two or three letters before the territory, code set or modifier.
    /// </summary>
    public static string? LanguageOf(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = end < 0 ? locale : locale[..end];
        if (code.Length is < 2 or > 3) return null;
        foreach (char c in code)
            if (!char.IsAsciiLetter(c)) return null;
        return code.ToLowerInvariant();
    }

    /// <summary>
    /// Makes every thread of the process format, parse and compare in the invariant culture, before
    /// anything asks for the user's: files, logs and numbers on screen read the same on every system.
    /// </summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    static string? RuntimeLanguage()
    {
        try
        {
            var code = CultureInfo.InstalledUICulture.TwoLetterISOLanguageName;
            return code.Length is 2 or 3 && code != "iv" ? code : null;
        }
        catch (Exception ex) when (ex is CultureNotFoundException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
