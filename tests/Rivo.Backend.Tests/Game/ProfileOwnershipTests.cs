using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// Each member of the profile a feature owns is declared by the feature's view (a static ProfileKey field of a
// ProfileView) and touched there only: no two views declare one member, no code but its owner's view names it as a
// member of a JSON object, and a feature apart from the shared rules class reaches the profile's families through views
// alone. What counts is the compiled code, so a text that only shares a member's name (a battle kind, a module, a table
// column, a request's member) is no use of the member, and a call of anything else named like a family (the battle
// modes the features register) is no reach of the profile. The shared classes (GameRpcs, GameTables) are not held yet;
// each feature moved out of them is.
public class ProfileOwnershipTests
{
    /// <summary>The declared members, each with the view that declares it.</summary>
    private static List<(ProfileKey Key, Type View)> Declared() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ProfileView)))
            .SelectMany(view => view.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.FieldType == typeof(ProfileKey)).Select(f => ((ProfileKey)f.GetValue(null)!, view)))
            .ToList();

    /// <summary>Replies that carry a member of the name of a profile member, with another meaning (the type, the name):
    /// the hot banners' reply lists them as "Activities", the name of the activity records; a shop row's reply numbers
    /// its place as "Index", the name of the talents bought; the profile store asks whether a reply carries the quest
    /// family, "Quests", the name of the quest list in it.</summary>
    private static readonly (string Type, string Name)[] s_otherMeanings = [("HotActivityFeature", "Activities"), ("ShopRowsFeature", "Index"), ("ProfileStore", "Quests")];

    /// <summary>The profile's own members that hand out a family (or the server's part, or its battles) whole.</summary>
    private static readonly HashSet<string> s_familyMembers = ["Family", "FamilyText", "get_Currencies", "get_Stats", "get_Maps", "get_Friends", "get_Server", "get_Battles"];

    /// <summary>
    /// What breaks the ownership rules in the types' compiled code: a declared member named as a member of a JSON object
    /// outside its owner's view, or a family of the profile reached outside a view by a type apart from the shared
    /// classes and the kernel (<paramref name="kernel"/>).
    /// </summary>
    internal static List<string> Violations(IEnumerable<Type> types, IReadOnlyList<(ProfileKey Key, Type View)> declared, IReadOnlySet<Type> kernel)
    {
        var found = new List<string>();
        foreach (var type in types)
        {
            var outer = Outer(type);
            if (outer == typeof(GameRpcs) || outer == typeof(GameTables) || outer == typeof(PlayerProfile)) continue;
            var within = Within(type);
            var isView = within.Any(t => t.IsSubclassOf(typeof(ProfileView)));
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                         .Cast<MethodBase>().Concat(type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)))
            {
                var where = $"{outer.Name}.{method.Name}";
                foreach (var (names, callee) in Calls(method))
                {
                    if (!isView && !kernel.Contains(outer) && callee.DeclaringType == typeof(PlayerProfile) && s_familyMembers.Contains(callee.Name))
                        found.Add($"{where} reaches the profile outside a view: PlayerProfile.{callee.Name}");
                    if (!IsMemberAccess(callee)) continue;
                    foreach (var name in names)
                        foreach (var (key, view) in declared)
                            if (key.Name == name && !within.Contains(view) && !s_otherMeanings.Contains((outer.Name, name)))
                                found.Add($"{where} names {key.Family}.{key.Name}, which {view.Name} owns");
                }
            }
        }
        return found.Distinct().ToList();
    }

    /// <summary>The type and the types it is declared in.</summary>
    private static List<Type> Within(Type type)
    {
        var chain = new List<Type> { type };
        while (chain[^1].DeclaringType is { } outer) chain.Add(outer);
        return chain;
    }

    private static Type Outer(Type type) => Within(type)[^1];

    /// <summary>Whether the call reads or writes a JSON object's member by its name (an indexer, the profile's and the JSON helpers' member readers).</summary>
    private static bool IsMemberAccess(MethodBase callee)
    {
        var declaring = callee.DeclaringType;
        if (!callee.GetParameters().Any(p => p.ParameterType == typeof(string)) || callee.Name.StartsWith("op_", StringComparison.Ordinal)) return false;
        if (declaring == typeof(JsonObject) || declaring == typeof(JsonNode)) return callee.Name != "Parse";
        if (declaring == typeof(PlayerProfile)) return callee.Name is "GetInt" or "GetLong" or "Add";
        return declaring == typeof(BackendJson) && callee.Name == "GetString";
    }

    /// <summary>
    /// Whether a call takes no text the method loaded: it only turns a value into a JSON node, or it takes no text at
    /// all (the texts before it go on to the next call, as a new object's value goes on to the indexer).
    /// </summary>
    private static bool PassesTextsOn(MethodBase callee) =>
        callee.Name.StartsWith("op_", StringComparison.Ordinal) || (callee.DeclaringType == typeof(JsonValue) && callee.Name == "Create")
        || !callee.GetParameters().Any(p => p.ParameterType == typeof(string) || p.ParameterType == typeof(object) || p.ParameterType.IsArray || p.ParameterType.ContainsGenericParameters);

    /// <summary>
    /// The method's calls, each that takes texts with the texts loaded since the one before it (a text stored in an
    /// array or a field is no argument of a call).
    /// </summary>
    private static IEnumerable<(List<string> Texts, MethodBase Callee)> Calls(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var texts = new List<string>();
        foreach (var (op, token) in Instructions(il))
        {
            if (op == OpCodes.Ldstr)
            {
                texts.Add(module.ResolveString(token));
                continue;
            }
            if (op == OpCodes.Stelem_Ref || op == OpCodes.Stsfld || op == OpCodes.Stfld || op == OpCodes.Ret)
            {
                texts.Clear();
                continue;
            }
            if (op.OperandType != OperandType.InlineMethod) continue;
            MethodBase? callee;
            try
            {
                callee = module.ResolveMethod(token, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                callee = null;
            }
            if (callee is null) continue;
            if (PassesTextsOn(callee))
            {
                yield return ([], callee);
                continue;
            }
            yield return (texts, callee);
            texts = [];
        }
    }

    private static readonly OpCode[] s_oneByte = new OpCode[0x100], s_twoByte = new OpCode[0x100];

    static ProfileOwnershipTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (value < 0x100) s_oneByte[value] = op;
            else if ((value & 0xff00) == 0xfe00) s_twoByte[value & 0xff] = op;
        }
    }

    /// <summary>The instructions of a method body, each with its 4-byte operand (0 for the others).</summary>
    private static IEnumerable<(OpCode Op, int Operand)> Instructions(byte[] il)
    {
        var i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xfe ? s_twoByte[il[++i]] : s_oneByte[il[i]];
            i++;
            var operand = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    operand = BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
            }
            yield return (op, operand);
        }
    }

    /// <summary>The kernel's own types: those declared in the kernel's folder, which reach the families every feature shares.</summary>
    private static HashSet<Type> KernelTypes()
    {
        var root = SourceTree.PathOf("src/Rivo.Backend/Game/Kernel");
        var names = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"\b(?:class|record|struct|interface)\s+(\w+)").Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        return typeof(ProfileView).Assembly.GetTypes().Where(t => t.DeclaringType is null && names.Contains(t.Name)).ToHashSet();
    }

    private static IEnumerable<Type> GameTypes() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.Namespace == typeof(ProfileView).Namespace);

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
        Assert.Empty(Violations(GameTypes(), Declared(), KernelTypes()));
    }

    private sealed class PlantedView(PlayerProfile profile) : ProfileView(profile)
    {
        public static readonly ProfileKey Worn = new("Equips", "ActorUsingAuraDic");

        public JsonNode? Aura(int role) => Get(Worn) is JsonObject worn ? worn[Key(role)] : null;
    }

    private static class PlantedNamesAlike
    {
        /// <summary>Battle kinds, a module, a table's column and a request's member that share the member's name.</summary>
        public static readonly string[] Kinds = ["Main", "ActorUsingAuraDic"];

        public static bool Open(GameTables tables, PlayerProfile p) => tables.ModuleOpen(p, "ActorUsingAuraDic");

        public static int Requested(JsonObject request) => RequestJson.Int(request, "ActorUsingAuraDic");

        public static BattleModes Modes(GameFeatures features) => features.Battles;

        public static JsonNode? ThroughTheView(PlayerProfile p) => new PlantedView(p).Aura(1);
    }

    private static class PlantedIndex
    {
        public static JsonNode? Worn(JsonObject equips) => equips["ActorUsingAuraDic"];
    }

    private static class PlantedWrite
    {
        public static JsonObject Worn() => new() { ["ActorUsingAuraDic"] = new JsonObject() };
    }

    private static class PlantedRawReach
    {
        public static int Level(PlayerProfile p) => p.GetInt(p.Stats, "UserLevel");
    }

    [Fact]
    public void A_planted_member_outside_its_view_or_a_raw_reach_of_the_profile_is_caught()
    {
        IReadOnlyList<(ProfileKey, Type)> keys = [(PlantedView.Worn, typeof(PlantedView))];
        var none = new HashSet<Type>();
        Assert.Empty(Violations([typeof(PlantedView), typeof(PlantedNamesAlike)], keys, none));
        Assert.Equal(["ProfileOwnershipTests.Worn names Equips.ActorUsingAuraDic, which PlantedView owns"], Violations([typeof(PlantedIndex)], keys, none));
        Assert.Equal(["ProfileOwnershipTests.Worn names Equips.ActorUsingAuraDic, which PlantedView owns"], Violations([typeof(PlantedWrite)], keys, none));
        Assert.Equal(["ProfileOwnershipTests.Level reaches the profile outside a view: PlayerProfile.get_Stats"], Violations([typeof(PlantedRawReach)], keys, none));
        Assert.Empty(Violations([typeof(PlantedRawReach)], keys, new HashSet<Type> { typeof(ProfileOwnershipTests) }));
    }
}
