using System.Text.RegularExpressions;

namespace Rivo.Game.Tests.Content;

/// <summary>Where screen templates live: each in <c>content/</c>, in a file named <c>*Template.cs</c>, none in a behaviour's folder.</summary>
public class ScreenTemplateFilesTests
{
    private static readonly string GameFolder = SourceTree.PathOf("src/Rivo.Game");

    // A registration of a UI template, however its arguments are laid out over lines, or a build marked as one.
    private static readonly Regex UiRegistration = new(@"RegisterTemplate\([^;]*ui:\s*true|\[BuildsTemplate\((?![^\]]*ui:\s*false)", RegexOptions.Singleline);

    // The one file outside content/ that registers templates: it registers the builds the templates mark.
    private const string StartRegistrationsFile = "StartRegistrations.cs";

    private static IEnumerable<(string Path, string Text)> Sources() =>
        Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameFolder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => f.Split('/')[0] is not ("bin" or "obj"))
            .Select(f => (f, File.ReadAllText(Path.Combine(GameFolder, f))));

    [Fact]
    public void Every_screen_template_is_registered_from_a_template_file_in_content()
    {
        var misplaced = Sources()
            .Where(s => UiRegistration.IsMatch(s.Text))
            .Where(s => !(s.Path.StartsWith("content/", StringComparison.Ordinal) && s.Path.Count(c => c == '/') == 1
                          && s.Path.EndsWith("Template.cs", StringComparison.Ordinal)))
            .Select(s => s.Path).ToList();
        Assert.True(misplaced.Count == 0,
            "screen templates registered outside a content/*Template.cs file (move the tree into one, see README's \"Adding a screen\"): "
            + string.Join(", ", misplaced));
    }

    [Fact]
    public void No_behaviour_outside_content_registers_a_template_of_its_own()
    {
        var registering = Sources()
            .Where(s => !s.Path.StartsWith("content/", StringComparison.Ordinal) && s.Path != StartRegistrationsFile)
            .Where(s => s.Text.Contains("Resources.RegisterTemplate(", StringComparison.Ordinal) || s.Text.Contains("[BuildsTemplate(", StringComparison.Ordinal))
            .Select(s => s.Path).ToList();
        Assert.True(registering.Count == 0, "templates registered outside content/: " + string.Join(", ", registering));
    }
}
