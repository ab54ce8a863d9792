namespace Corvinel.Desktop;

/// <summary>What a command-line flag takes after it.</summary>
public enum FlagValue
{
    /// <summary>Nothing: the flag is a switch.</summary>
    None,
    /// <summary>A whole number within the row's range.</summary>
    Number,
    /// <summary>Any text that is not blank.</summary>
    Text,
    /// <summary>A file or folder path, made full against the working folder at launch.</summary>
    Path,
    /// <summary>One of the row's choices (any case); the choice as the row spells it is kept.</summary>
    Choice,
    /// <summary>One of the row's choices, or nothing (the next argument is taken only when it is a choice).</summary>
    OptionalChoice,
    /// <summary>WIDTHxHEIGHT within the window's limits.</summary>
    Size,
}
