namespace Corvinel.Platform;

/// <summary>
/// A notice for the player: its text as written here, and what a translation needs to say it again: a
/// name, the values it quotes, and the files it says were kept aside (each told in its own sentence).
/// </summary>
public sealed record LogNotice(string name, string text, string[] values, string[] keptFiles);
