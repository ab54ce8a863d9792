/*
 * Pins how SystemLocale gets a language code from a locale name, and which source it asks first.
 * Read takes the variable lookup and the runtime's answer as delegates, so the cases never touch
 * the process environment.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public sealed class SystemLocaleTests
{
    /// <summary>
    /// The language is the part before the first separator, in lower case: EN_gb.utf8@euro gives
    /// en. Two and three letters pass, a single one does not.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", "tr")]
    [InlineData("ru_RU", "ru")]
    [InlineData("es", "es")]
    [InlineData("EN_gb.utf8@euro", "en")]
    [InlineData("ast_ES.UTF-8", "ast")]
    [InlineData("de-DE", "de")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("x", null)]
    [InlineData("12_34", null)]
    [InlineData("_TR", null)]
    [InlineData("türk", null)]
    public void A_locale_name_gives_its_language_or_none(string locale, string? language) =>
        Assert.Equal(language, SystemLocale.LanguageOf(locale));

    /// <summary>
    /// An empty variable counts as not set: in the third case LANG decides.
    /// </summary>
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, what the runtime says, the language read
    [InlineData("ru_RU.UTF-8", "es_ES", "tr_TR", "de", "ru")]
    [InlineData(null, "es_ES", "tr_TR", "de", "es")]
    [InlineData("", "", "tr_TR", "de", "tr")]
    [InlineData(null, null, null, "de", "de")]
    [InlineData(null, null, null, null, null)]
    // The first variable set decides even when it names no language: the system's messages are not Turkish either.
    [InlineData("x", null, "tr_TR", "de", null)]
    [InlineData("C", null, "tr_TR", "de", null)]
    public void The_first_locale_variable_set_decides_and_the_runtime_only_speaks_when_none_is(string? all, string? messages, string? lang, string? runtime, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Read(v => variables.GetValueOrDefault(v), () => runtime));
    }
}
