/*
 * Compares the folders under src/Rivo.Game with the table rows of its README, once in each
 * direction. Rows reads the first cells by pattern and SourceFolders walks the disk, both giving
 * paths relative to the game folder with forward slashes, so they can be compared as strings.
 */
using System.Text.RegularExpressions;

namespace Rivo.Game.Tests;

/// <summary>The game's README is its table of contents: every source folder has exactly one row there.</summary>
public class FolderMapTests
{
    private static readonly string GameFolder = SourceTree.PathOf("src/Rivo.Game");

    // A row's first cell: | `battle/core/` | ...
    private static readonly Regex Row = new(@"^\|\s*`([a-z_/]+)/`\s*\|", RegexOptions.Multiline);

    /// <summary>
    /// A list and not a set, because the second test looks for rows given twice.
    /// </summary>
    private static List<string> Rows() =>
        Row.Matches(File.ReadAllText(Path.Combine(GameFolder, "README.md"))).Select(m => m.Groups[1].Value).ToList();

    /// <summary>
    /// Nested folders count too; build output is left out by its first path part.
    /// </summary>
    private static IEnumerable<string> SourceFolders() =>
        Directory.EnumerateDirectories(GameFolder, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(GameFolder, d).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal);

    [Fact]
    public void Every_source_folder_has_a_row_in_the_folder_map()
    {
        var rows = Rows().ToHashSet();
        var missing = SourceFolders().Where(folder => !rows.Contains(folder)).ToList();
        Assert.True(missing.Count == 0, "folders missing from src/Rivo.Game/README.md's folder map (add a row each): " + string.Join(", ", missing));
    }

    [Fact]
    public void The_folder_map_names_each_folder_once_and_only_folders_that_exist()
    {
        var rows = Rows();
        // Without this, a README whose rows no longer match the pattern would pass the checks
        // below.
        Assert.NotEmpty(rows);
        var twice = rows.GroupBy(r => r).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "rows given twice in the folder map: " + string.Join(", ", twice));
        var absent = rows.Where(r => !Directory.Exists(Path.Combine(GameFolder, r))).ToList();
        Assert.True(absent.Count == 0, "rows naming no folder: " + string.Join(", ", absent));
    }
}
