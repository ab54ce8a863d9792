namespace Corvinel.Fuzz;

/// <summary>What a reader made of one input: taken, or refused with the message a player or a designer would read.</summary>
public readonly record struct Verdict(bool accepted, string message)
{
    public static Verdict Accepted => new(true, "");
    public static Verdict Rejected(string message) => new(false, message);
}
