using System.Reflection;
using System.Text.RegularExpressions;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Each member of the profile a feature owns is declared by the feature's view (a static ProfileKey field of a
// ProfileView) and touched there only: no two views declare one member, no file that reaches its family but its owner's
// view names it (in a file that reaches the profile through views alone, a text of that name is a record's or a
// reply's member), and a
// feature apart from the shared rules class reaches the profile through views alone. Files still part of the shared
// class (partial GameRpcs or GameTables) are not held yet; each feature moved out is.
public class ProfileOwnershipTests
{
    /// <summary>The declared members, each with the view that declares it.</summary>
    private static List<(ProfileKey Key, Type View)> Declared() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ProfileView)))
            .SelectMany(view => view.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.FieldType == typeof(ProfileKey)).Select(f => ((ProfileKey)f.GetValue(null)!, view)))
            .ToList();

    /// <summary>The profile members the shared profile itself writes into a new player's profile.</summary>
    private const string NewProfile = "Kernel/PlayerProfile.cs";

    /// <summary>A member of the request read by name (a request's "Index" is not the talents' "Index").</summary>
    private static readonly Regex s_requestRead = new(@"RequestJson\.\w+\([^()]*\)", RegexOptions.Compiled);

    private static readonly Regex s_rawAccess = new(@"\.(Family|FamilyText)\(|\.(Currencies|Stats|Maps|Friends|Server|Battles)\b", RegexOptions.Compiled);

    /// <summary>
    /// Whether the file reaches the family itself: by the family's name handed to the profile, its accessor, or a key
    /// declared in it. Only such a file can name one of the family's members; in any other a text of that name is a
    /// member of something else (a record's member, a reply's, a table's), since it reaches the profile through views.
    /// </summary>
    private static bool ReachesFamily(string text, string family)
    {
        if (family == ProfileKey.ServerPart)
            return text.Contains("ProfileKey.ServerPart", StringComparison.Ordinal) || Regex.IsMatch(text, @"\.(Server|Battles)\b");
        var quoted = Regex.Escape('"' + family + '"');
        return Regex.IsMatch(text, $@"\.(Family|FamilyText)\(\s*{quoted}|new(\s+ProfileKey)?\(\s*{quoted}\s*,|\.{Regex.Escape(family)}\b");
    }

    private static bool StillShared(string text) => text.Contains("partial class GameRpcs", StringComparison.Ordinal)
        || text.Contains("partial class GameTables", StringComparison.Ordinal);

    private static bool IsView(string text) => Regex.IsMatch(text, @"class \w+\([^)]*\)\s*:\s*ProfileView\b|class \w+\s*:\s*ProfileView\b");

    /// <summary>
    /// What breaks the ownership rules in the game's source files (paths below the game's folder): a declared member
    /// named outside its owner's view by a file that reaches its family, or the profile reached outside a view by a file
    /// apart from the shared class.
    /// </summary>
    internal static List<string> Violations(IReadOnlyList<(string Path, string Text)> files, IEnumerable<(ProfileKey Key, string ViewName)> declared)
    {
        var found = new List<string>();
        var views = files.Where(f => IsView(f.Text)).ToList();
        foreach (var (key, viewName) in declared)
        {
            var owner = views.FirstOrDefault(f => Regex.IsMatch(f.Text, $@"class {viewName}\b")).Path;
            foreach (var (path, text) in files)
            {
                if (path == owner || path == NewProfile || StillShared(text) || !ReachesFamily(text, key.Family)) continue;
                foreach (var (line, n) in Lines(text))
                    if (s_requestRead.Replace(line, "").Contains('"' + key.Name + '"', StringComparison.Ordinal))
                        found.Add($"{path}:{n} names {key.Family}.{key.Name}, which {viewName} owns");
            }
        }
        foreach (var (path, text) in files)
        {
            if (path.StartsWith("Kernel/", StringComparison.Ordinal) || StillShared(text) || IsView(text)) continue;
            foreach (var (line, n) in Lines(text))
                if (s_rawAccess.IsMatch(line)) found.Add($"{path}:{n} reaches the profile outside a view: {line.Trim()}");
        }
        return found;
    }

    private static IEnumerable<(string Line, int Number)> Lines(string text) =>
        text.Split('\n').Select((line, i) => (line, i + 1)).Where(l => !l.line.TrimStart().StartsWith("//", StringComparison.Ordinal));

    private static List<(string Path, string Text)> GameSources()
    {
        var root = SourceTree.PathOf("src/Rivo.Backend/Game");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => (Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText(f))).OrderBy(f => f.Item1, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void No_two_views_declare_one_profile_member()
    {
        var declared = Declared();
        Assert.NotEmpty(declared);
        var shared = declared.GroupBy(d => d.Key).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key.Family}.{g.Key.Name}: {string.Join(", ", g.Select(d => d.View.Name))}").ToList();
        Assert.Empty(shared);
    }

    [Fact]
    public void A_feature_apart_touches_the_profile_through_views_and_names_no_member_another_view_owns()
    {
        Assert.Empty(Violations(GameSources(), Declared().Select(d => (d.Key, d.View.Name))));
    }

    [Fact]
    public void A_planted_member_outside_its_view_or_a_raw_reach_of_the_profile_is_caught()
    {
        var view = ("Features/Auras/AuraState.cs", "public sealed class AuraState(PlayerProfile profile) : ProfileView(profile)\n{ static readonly ProfileKey Worn = new(\"Equips\", \"ActorUsingAuraDic\"); }");
        var clean = ("Features/Auras/AuraFeature.cs", "public sealed class AuraFeature(GameKernel kernel) : IGameFeature\n{\n    new AuraState(p).Wear(1, 2);\n}");
        var shared = ("Features/Skins/GameRpcs.Skins.cs", "public sealed partial class GameRpcs\n{\n    p.Family(\"Equips\")[\"ActorUsingAuraDic\"] = null;\n}");
        var keys = new[] { (new ProfileKey("Equips", "ActorUsingAuraDic"), "AuraState") };
        var request = ("Features/Roles/RoleFeature.cs", "public sealed class RoleFeature(GameKernel kernel) : IGameFeature\n{\n    var aura = RequestJson.Int(request, \"ActorUsingAuraDic\");\n}");
        // A record's member of the name, in a feature that reaches the profile through views alone, is no profile member.
        var record = ("Features/Skins/SkinFeature.cs", "public sealed class SkinFeature(GameKernel kernel) : IGameFeature\n{\n    var worn = new SkinState(p).Record()[\"ActorUsingAuraDic\"];\n}");
        Assert.Empty(Violations([view, clean, shared, request, record], keys));
        var named = ("Features/Roles/RoleState.cs", "public sealed class RoleState(PlayerProfile profile) : ProfileView(profile)\n{\n    static readonly ProfileKey Owned = new(\"Equips\", \"OwnedRoles\"); JsonNode? Worn() => Profile.Family(\"Equips\")[\"ActorUsingAuraDic\"];\n}");
        var raw = ("Features/Roles/RoleFeature.cs", "public sealed class RoleFeature(GameKernel kernel) : IGameFeature\n{\n    var level = p.GetInt(p.Stats, \"UserLevel\");\n}");
        Assert.Equal(["Features/Roles/RoleState.cs:3 names Equips.ActorUsingAuraDic, which AuraState owns"], Violations([view, named], keys));
        Assert.Single(Violations([view, raw], keys), v => v.StartsWith("Features/Roles/RoleFeature.cs:3 reaches the profile outside a view", StringComparison.Ordinal));
    }
}
