/*
 * Holds the game's sources to its namespace rules, partly by reading the files as text and partly
 * by reflection on the built assembly. The text checks share one list of source files, each with
 * its folder and declared namespace; they compare namespace with folder, look for forbidden
 * imports and search the battle core for screen names. Reflection supplies the real types, for the
 * namespaces in use and for the names of screens.
 */
using System.Text.RegularExpressions;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests;

/// <summary>
/// The namespace rule of src/Rivo.Game/README.md: a top-level folder is one namespace, flat inside it, and the
/// directions between subsystems that the rule allows.
/// </summary>
public class GameNamespaceTests
{
    private static readonly string GameFolder = SourceTree.PathOf("src/Rivo.Game");
    /// <summary>
    /// Matches the form ending in a semicolon; a namespace with braces counts as none.
    /// </summary>
    private static readonly Regex Namespace = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    private static readonly Regex PartialType = new(@"^(?:public |internal )?(?:static |sealed |abstract )*partial (?:class|struct) (\w+)", RegexOptions.Multiline);
    /// <summary>
    /// Captures one name after Rivo.Game, also from static and alias imports, so a deeper namespace
    /// counts as its top one.
    /// </summary>
    private static readonly Regex Using = new(@"^using (?:static )?(?:\w+ = )?(Rivo\.Game\.\w+)", RegexOptions.Multiline);

    /// <summary>The namespace a folder's files take: battle_screens is Rivo.Game.BattleScreens, ui is Rivo.Game.Ui.</summary>
    public static string NamespaceOf(string topFolder) =>
        "Rivo.Game." + string.Concat(topFolder.Split('_').Select(p => char.ToUpperInvariant(p[0]) + p[1..]));

    /// <summary>
    /// Folder is empty for a file at the root, and Declared is empty when no namespace was matched.
    /// </summary>
    private sealed record SourceFile(string Relative, string Folder, string Declared, string Text);

    /// <summary>
    /// The files are read on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<List<SourceFile>> s_files = new(() =>
        Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(GameFolder, f).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(f => f.Relative.Split('/')[0] is not ("bin" or "obj"))
            .Select(f =>
            {
                var text = File.ReadAllText(f.Full);
                var parts = f.Relative.Split('/');
                // A failed match gives an empty group, not an error, so files without a namespace
                // reach the first test and are reported there.
                return new SourceFile(f.Relative, parts.Length == 1 ? "" : parts[0], Namespace.Match(text).Groups[1].Value, text);
            })
            .ToList());

    private static string Expected(SourceFile file) => file.Folder == "" ? "Rivo.Game" : NamespaceOf(file.Folder);

    [Fact]
    public void Every_game_file_is_in_its_folders_namespace_or_its_partial_owners()
    {
        // A partial part may sit in a foreign folder only if another file with the same type and
        // namespace lies in that namespace's own folder. A part in ui/ declaring Rivo.Game.Battle
        // passes when battle/ holds a part of that type.
        var files = s_files.Value;
        // A type's partial parts share one namespace: a part kept in another subsystem's folder takes its owner's.
        var partialsByNamespace = files.SelectMany(f => PartialType.Matches(f.Text).Select(m => (f.Declared, Type: m.Groups[1].Value)))
            .Where(p => files.Any(f => f.Declared == p.Declared && Expected(f) == p.Declared && PartialType.Matches(f.Text).Any(m => m.Groups[1].Value == p.Type)))
            .ToHashSet();
        // Keeps files whose namespace differs from their folder's, then drops those that hold a
        // partial type accepted above.
        var wrong = files.Where(f => f.Declared != Expected(f))
            .Where(f => !PartialType.Matches(f.Text).Any(m => partialsByNamespace.Contains((f.Declared, m.Groups[1].Value))))
            .Select(f => $"{f.Relative}: {(f.Declared == "" ? "no file-scoped namespace" : f.Declared)}, not {Expected(f)}")
            .ToList();
        Assert.True(wrong.Count == 0, "game files outside the namespace rule of src/Rivo.Game/README.md: " + string.Join("; ", wrong));
    }

    [Fact]
    public void Every_game_type_is_in_the_root_namespace_or_a_folders()
    {
        // Only top-level folders give a namespace; one named after a nested folder is reported.
        var folders = Directory.EnumerateDirectories(GameFolder).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj"))
            .Select(d => NamespaceOf(d!)).Append("Rivo.Game").ToHashSet();
        // Types without a namespace, or with one outside Rivo.Game, are passed over.
        var stray = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && ns.StartsWith("Rivo.Game", StringComparison.Ordinal) && !folders.Contains(ns))
            .Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();
        Assert.True(stray.Count == 0, "types in a namespace no folder gives: " + string.Join(", ", stray));
    }

    public static TheoryData<string, string[], string> Directions => new()
    {
        // from, the namespaces it never imports, why
        { "Weapons", ["Activities", "BattleScreens", "Content", "Defense", "Missions", "Platform", "Roles", "Shop", "Social", "Ui"],
            "a weapon knows its bullets, targets and the battle, nothing of screens, the menu or the store" },
        { "Actors", ["Activities", "Shop", "Social"], "the battle never uses the menu's events, the store or the social screens" },
        { "Battle", ["Shop", "Social"], "the battle never uses the store or the social screens" },
        { "Spawning", ["Activities", "Shop", "Social"], "the battle never uses the menu's events, the store or the social screens" },
        { "BattleScreens", ["Shop"], "the battle's screens never use the store's" },
        { "Defense", ["Shop", "Social"], "the defense mode never uses the store or the social screens" },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_subsystem_never_imports_what_lies_above_it(string from, string[] never, string why)
    {
        var forbidden = never.Select(n => "Rivo.Game." + n).ToHashSet();
        // Files are picked by declared namespace and not by folder, so a partial part kept
        // elsewhere follows its owner's limits.
        var wrong = s_files.Value.Where(f => f.Declared == "Rivo.Game." + from)
            .SelectMany(f => Using.Matches(f.Text).Select(m => m.Groups[1].Value).Where(forbidden.Contains).Select(ns => $"{f.Relative} uses {ns}"))
            .ToList();
        Assert.True(wrong.Count == 0, $"{why}: " + string.Join("; ", wrong));
    }

    [Fact]
    public void The_battle_core_names_no_menu_screen_and_no_screen_template()
    {
        // Abstract and sealed together is how reflection shows a static class, so this gathers the
        // menu screens and the static templates of Content.
        var screens = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(MenuScreen)) || (t.Namespace == "Rivo.Game.Content" && t.Name.EndsWith("Template", StringComparison.Ordinal) && t is { IsAbstract: true, IsSealed: true }))
            .Select(t => t.Name).ToHashSet();
        var wrong = new List<string>();
        foreach (var file in s_files.Value.Where(f => f.Folder is "actors" or "battle" or "weapons"))
        {
            // Comments are cut first, then string contents emptied, so a screen mentioned in
            // either isn't counted as a use.
            var code = Regex.Replace(Regex.Replace(file.Text, @"//.*", ""), @"""(?:[^""\\]|\\.)*""", "\"\"");
            // Whole capitalised words are compared, so a longer name that merely contains a
            // screen's name doesn't match; each name is reported once per file.
            wrong.AddRange(Regex.Matches(code, @"\b[A-Z]\w*\b").Select(m => m.Value).Where(screens.Contains).Distinct().Select(s => $"{file.Relative} names {s}"));
        }
        Assert.True(wrong.Count == 0, "the battle core (actors, battle, weapons) opens screens through events, never by naming one: " + string.Join("; ", wrong));
    }
}
