using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>A component without behaviour; scenes may carry it.</summary>
public sealed class ChangePlayerPref : Component
{
}
