namespace Corvinel.Localization;

/// <summary>
/// Which form of a counted word a language uses for a whole number: a text that counts has one entry
/// per form among a language's other texts, its name followed by ".one", ".few", ".many" or ".other".
/// English, Spanish and Turkish tell one from the rest; Russian has three forms for whole numbers
/// (1, 21, 31.. / 2-4, 22-24.. / 0, 5-20, 25-30..).
/// </summary>
public static class PluralForms
{
    public static string Form(Language language, int count)
    {
        int n = Math.Abs(count);
        if (language != Language.Russian) return n == 1 ? "one" : "other";
        int last = n % 10, lastTwo = n % 100;
        if (last == 1 && lastTwo != 11) return "one";
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return "few";
        return "many";
    }

    /// <summary>The language's text <paramref name="name"/> in the form for <paramref name="count"/>, falling back to its ".other" form; false when it has neither.</summary>
    public static bool TryText(LanguageTables tables, string name, int count, out string text) =>
        tables.TryOther(name + "." + Form(tables.language, count), out text) || tables.TryOther(name + ".other", out text);
}
