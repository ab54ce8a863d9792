namespace Corvinel.Desktop;

/// <summary>A flag's value as parsed: the text (a choice as its row spells it), or the number, or the size.</summary>
public readonly record struct FlagArgument(string text, int number, int width, int height);
