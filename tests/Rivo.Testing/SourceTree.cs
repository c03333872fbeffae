namespace Rivo.Testing;

/// <summary>The repository the tests were built from: found by walking up from the test binaries to the solution.</summary>
public static class SourceTree
{
    private static readonly Lazy<string> s_root = new(Find);

    /// <summary>The folder holding <c>Rivo.sln</c>.</summary>
    /// <exception cref="InvalidOperationException">The tests run outside a checkout.</exception>
    public static string Root => s_root.Value;

    /// <summary>A path below the repository folder, given with forward slashes.</summary>
    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Rivo.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Rivo.sln above {AppContext.BaseDirectory}: these tests read the checkout they were built from");
    }
}
