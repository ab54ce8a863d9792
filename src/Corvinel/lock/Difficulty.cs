namespace Corvinel.Lock;

/// <summary>How forgiving a stage's lock is; chooses the tolerance record of the rules.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
