namespace Corvinel.Platform;

/// <summary>Usage-statistics events, appended as JSON lines to a file on this machine. (Placeholder.)</summary>
public class UsageStatistics
{
    public virtual void Append(string eventName) { }
}
