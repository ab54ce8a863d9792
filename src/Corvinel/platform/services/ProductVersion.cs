using System.Reflection;

namespace Corvinel.Platform;

/// <summary>
/// The version this build carries: the assembly's informational version, which the build takes from
/// the one version setting of the repository (a release build may override it).
/// </summary>
public static class ProductVersion
{
    /// <summary>"MAJOR.MINOR.PATCH" (with a pre-release label if the build gave one).</summary>
    public static string text { get; } = Read(typeof(ProductVersion).Assembly);

    internal static string Read(Assembly assembly) =>
        Shown(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion, assembly.GetName().Version);

    /// <summary>The informational version as players see it: without build metadata ("+abc123").</summary>
    internal static string Shown(string? informational, Version? fallback)
    {
        var info = informational?.Trim();
        int plus = info?.IndexOf('+') ?? -1;
        if (plus >= 0) info = info![..plus];
        return string.IsNullOrEmpty(info) ? fallback?.ToString(3) ?? "0.0.0" : info;
    }
}
