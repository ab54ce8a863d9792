namespace Corvinel.Tests;

/// <summary>The repository's own files (the README, the sources), found from the test assembly's folder.</summary>
static class RepoFiles
{
    public static string root { get; } = FindRoot();

    public static string Path(params string[] parts) => System.IO.Path.Combine([root, .. parts]);

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Corvinel.sln"))) return d.FullName;
        throw new InvalidOperationException($"no Corvinel.sln above {AppContext.BaseDirectory}");
    }
}
