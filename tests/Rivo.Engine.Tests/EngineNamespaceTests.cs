/*
 * Scans the engine's source files as text and fails with a list of those whose declared namespace
 * differs from the one their folder, or the UiImageFiles exceptions, calls for.
 */
using System.Text.RegularExpressions;

namespace Rivo.Engine.Tests;

public class EngineNamespaceTests
{
    // The image types the UI toolkit is written with sit beside the texture but belong to the UI's namespace.
    private static readonly HashSet<string> UiImageFiles = ["Images/Sprite.cs", "Images/Raster.cs"];

    [Fact]
    public void Every_engine_file_is_in_the_namespace_its_folder_gives()
    {
        var engine = SourceTree.PathOf("src/Rivo.Engine");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes let the prefix test and the set lookup work on any platform.
            var relative = Path.GetRelativePath(engine, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Split('/')[0] is "bin" or "obj") continue;
            var expected = relative.StartsWith("UI/", StringComparison.Ordinal) || UiImageFiles.Contains(relative) ? "Rivo.Engine.UI" : "Rivo.Engine";
            // Matches at line starts only, so an indented or commented mention doesn't count. A
            // file that declares no namespace yields nothing and passes.
            var declared = Regex.Matches(File.ReadAllText(file), @"^namespace\s+([\w.]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value);
            wrong.AddRange(declared.Where(ns => ns != expected).Select(ns => $"{relative}: {ns}, not {expected}"));
        }
        Assert.True(wrong.Count == 0, "engine files outside the namespace rule of src/Rivo.Engine/README.md: " + string.Join("; ", wrong));
    }
}
