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
// modes the features register) is no reach of the profile. A member is one of a family: the same name in a record
// below a family (a season's level states, an activity's pass) is the record's own member when the record's view
// declares it (a ProfileRecord) and the code of that view's feature names it on an object it made or read out of a
// member; on anything that may be a family it is still the family's member. The shared classes (GameRpcs, GameTables)
// are not held yet; each feature moved out of them is.
public class ProfileOwnershipTests
{
    /// <summary>The declared members, each with the view that declares it.</summary>
    private static List<(ProfileKey Key, Type View)> Declared() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ProfileView)))
            .SelectMany(view => view.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.FieldType == typeof(ProfileKey)).Select(f => ((ProfileKey)f.GetValue(null)!, view)))
            .ToList();

    /// <summary>The records the views keep, each with the view that declares it.</summary>
    private static List<(ProfileRecord Record, Type View)> Records() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(ProfileView)))
            .SelectMany(view => view.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.FieldType == typeof(ProfileRecord)).Select(f => ((ProfileRecord)f.GetValue(null)!, view)))
            .ToList();

    /// <summary>The members two views declare, each with the views.</summary>
    internal static List<string> SharedMembers(IEnumerable<(ProfileKey Key, Type View)> declared) =>
        declared.GroupBy(d => d.Key).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key.Family}.{g.Key.Name}: {string.Join(", ", g.Select(d => d.View.Name))}").ToList();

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
    internal static List<string> Violations(IEnumerable<Type> types, IReadOnlyList<(ProfileKey Key, Type View)> declared, IReadOnlySet<Type> kernel) =>
        Violations(types, declared, [], _ => null, kernel);

    /// <summary>
    /// As above, with the records the views keep (<paramref name="records"/>) and the feature a type is part of
    /// (<paramref name="featureOf"/>, none for a type of no feature): a record's member named by its feature's code on
    /// an object that is no family (made by the method or read out of a member) is the record's.
    /// </summary>
    internal static List<string> Violations(IEnumerable<Type> types, IReadOnlyList<(ProfileKey Key, Type View)> declared,
        IReadOnlyList<(ProfileRecord Record, Type View)> records, Func<Type, string?> featureOf, IReadOnlySet<Type> kernel)
    {
        var found = new List<string>();
        string? FeatureOf(Type t) => Within(t).Select(featureOf).FirstOrDefault(f => f is not null);
        foreach (var type in types)
        {
            var outer = Outer(type);
            if (outer == typeof(GameRpcs) || outer == typeof(GameTables) || outer == typeof(PlayerProfile)) continue;
            var within = Within(type);
            var isView = within.Any(t => t.IsSubclassOf(typeof(ProfileView)));
            var feature = FeatureOf(type);
            var recordMembers = records.Where(r => within.Contains(r.View) || (feature is not null && FeatureOf(r.View) == feature))
                .SelectMany(r => r.Record.Members).ToHashSet(StringComparer.Ordinal);
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                         .Cast<MethodBase>().Concat(type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)))
            {
                var where = $"{outer.Name}.{method.Name}";
                foreach (var (names, callee, nested) in Calls(method))
                {
                    if (!isView && !kernel.Contains(outer) && callee.DeclaringType == typeof(PlayerProfile) && s_familyMembers.Contains(callee.Name))
                        found.Add($"{where} reaches the profile outside a view: PlayerProfile.{callee.Name}");
                    if (!IsMemberAccess(callee)) continue;
                    foreach (var name in names)
                        foreach (var (key, view) in declared)
                            if (key.Name == name && !within.Contains(view) && !s_otherMeanings.Contains((outer.Name, name)) && !(nested && recordMembers.Contains(name)))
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
    /// array or a field is no argument of a call), and whether the JSON object a member access reads or writes is known
    /// to be below a family (<see cref="BelowFamily"/>).
    /// </summary>
    private static IEnumerable<(List<string> Texts, MethodBase Callee, bool Nested)> Calls(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var code = Instructions(il).ToList();
        var callees = code.Select(ins =>
        {
            if (ins.Op.OperandType != OperandType.InlineMethod) return null;
            try
            {
                return module.ResolveMethod(ins.Operand, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }).ToArray();
        var nested = BelowFamily(method, code, callees);
        var texts = new List<string>();
        for (var n = 0; n < code.Count; n++)
        {
            var op = code[n].Op;
            if (op == OpCodes.Ldstr)
            {
                texts.Add(module.ResolveString(code[n].Operand));
                continue;
            }
            if (op == OpCodes.Stelem_Ref || op == OpCodes.Stsfld || op == OpCodes.Stfld || op == OpCodes.Ret)
            {
                texts.Clear();
                continue;
            }
            if (callees[n] is not { } callee) continue;
            if (PassesTextsOn(callee))
            {
                yield return ([], callee, nested[n]);
                continue;
            }
            yield return (texts, callee, nested[n]);
            texts = [];
        }
    }

    /// <summary>
    /// For each member access of the method (by its instruction's place), whether the JSON object whose member it
    /// reads or writes is known to lie below a family: an object the method makes (a record or a reply being built), or
    /// a value read out of a member (through an indexer or a view's member reader), held on the stack or in locals that
    /// hold nothing else. A family, a parameter, a field or another call's answer may be a family, and so is all of a
    /// body this reading cannot follow (the stack as each instruction leaves it, joined where branches meet).
    /// </summary>
    private static bool[] BelowFamily(MethodBase method, List<Instruction> code, MethodBase?[] callees)
    {
        var body = method.GetMethodBody()!;
        var nested = new bool[code.Count];
        var unknown = new bool[code.Count];
        var locals = Enumerable.Repeat(true, body.LocalVariables.Count).ToArray();
        var returns = method is MethodInfo info && info.ReturnType != typeof(void);
        // A local holds a record only when every value stored in it is one: each pass takes that from more locals, until none changes.
        for (var changed = true; changed;)
        {
            changed = false;
            Array.Clear(nested);
            var at = new Dictionary<int, List<bool>>();
            foreach (var clause in body.ExceptionHandlingClauses)
            {
                at[clause.HandlerOffset] = clause.Flags is ExceptionHandlingClauseOptions.Clause or ExceptionHandlingClauseOptions.Filter ? [false] : [];
                if (clause.Flags == ExceptionHandlingClauseOptions.Filter) at[clause.FilterOffset] = [false];
            }
            List<bool>? stack = [];
            var reached = true;
            for (var n = 0; n < code.Count; n++)
            {
                var ins = code[n];
                if (at.TryGetValue(ins.Offset, out var joined)) stack = reached ? Join(stack, joined) : [.. joined];
                else if (!reached) stack = [];
                if (stack is null) return unknown;
                reached = true;
                var op = ins.Op;
                if (op == OpCodes.Dup || op == OpCodes.Isinst || op == OpCodes.Castclass || op == OpCodes.Unbox_Any)
                {
                    if (stack.Count == 0) return unknown;
                    if (op == OpCodes.Dup) stack.Add(stack[^1]);
                }
                else if (LocalOf(op, ins.Operand, "ldloc") is { } load)
                    stack.Add(load < locals.Length && locals[load]);
                else if (LocalOf(op, ins.Operand, "stloc") is { } store)
                {
                    if (stack.Count == 0 || store >= locals.Length) return unknown;
                    if (!stack[^1] && locals[store])
                    {
                        locals[store] = false;
                        changed = true;
                    }
                    stack.RemoveAt(stack.Count - 1);
                }
                else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
                {
                    if (callees[n] is not { } callee) return unknown;
                    var parameters = callee.GetParameters();
                    var self = !callee.IsStatic && op != OpCodes.Newobj;
                    var taken = parameters.Length + (self ? 1 : 0);
                    if (stack.Count < taken) return unknown;
                    if (IsMemberAccess(callee))
                    {
                        // The object is the one called on for a JSON node's own members, else the first JSON node passed
                        // (counted from the stack's top, where the last argument lies).
                        var first = Array.FindIndex(parameters, p => typeof(JsonNode).IsAssignableFrom(p.ParameterType));
                        int? depth = self && (callee.DeclaringType == typeof(JsonObject) || callee.DeclaringType == typeof(JsonNode)) ? parameters.Length
                            : first >= 0 ? parameters.Length - 1 - first : null;
                        if (depth is { } fromTop) nested[n] = stack[^(fromTop + 1)];
                    }
                    var selfNested = self && stack[^(parameters.Length + 1)];
                    stack.RemoveRange(stack.Count - taken, taken);
                    if (op == OpCodes.Newobj) stack.Add(true);
                    else if (callee is MethodInfo m && m.ReturnType != typeof(void)) stack.Add(ReadsAMember(callee) || (selfNested && IsCast(callee)));
                }
                else if (op == OpCodes.Calli || op == OpCodes.Jmp) return unknown;
                else if (op == OpCodes.Ret)
                {
                    if (returns && stack.Count == 0) return unknown;
                    stack.Clear();
                }
                else
                {
                    var pops = Count(op.StackBehaviourPop.ToString(), "pop");
                    if (stack.Count < pops) return unknown;
                    stack.RemoveRange(stack.Count - pops, pops);
                    for (var i = Count(op.StackBehaviourPush.ToString(), "push"); i > 0; i--) stack.Add(false);
                }
                var leaves = op == OpCodes.Leave || op == OpCodes.Leave_S;
                foreach (var target in ins.Targets)
                {
                    List<bool> state = leaves ? [] : [.. stack];
                    if (at.TryGetValue(target, out var before))
                    {
                        if (Join(before, state) is not { } both) return unknown;
                        state = both;
                    }
                    at[target] = state;
                }
                if (leaves || op == OpCodes.Br || op == OpCodes.Br_S || op == OpCodes.Ret || op == OpCodes.Throw || op == OpCodes.Rethrow
                    || op == OpCodes.Endfinally || op == OpCodes.Endfilter)
                    reached = false;
            }
        }
        return nested;
    }

    /// <summary>The values where branches meet: each a record only when it is one along both (none when the stacks differ in depth).</summary>
    private static List<bool>? Join(List<bool> a, List<bool> b) => a.Count == b.Count ? a.Zip(b, (x, y) => x && y).ToList() : null;

    /// <summary>Whether the call answers a member's value: a JSON object's or list's indexer, or a view's member readers.</summary>
    private static bool ReadsAMember(MethodBase callee) =>
        (callee.Name == "get_Item" && (callee.DeclaringType == typeof(JsonObject) || callee.DeclaringType == typeof(JsonNode) || callee.DeclaringType == typeof(JsonArray)))
        || (callee.DeclaringType == typeof(ProfileView) && callee.Name is "Get" or "Object" or "List");

    /// <summary>Whether the call answers its own node as another kind of node (what it answers is what it was called on).</summary>
    private static bool IsCast(MethodBase callee) => callee.DeclaringType == typeof(JsonNode) && callee.Name is "AsObject" or "AsArray";

    /// <summary>The local an instruction of the kind ("ldloc", "stloc") names; none for an instruction of another kind (an address of a local is none).</summary>
    private static int? LocalOf(OpCode op, int operand, string kind)
    {
        var name = op.Name!;
        if (name == kind || name == kind + ".s") return operand;
        return name.Length == kind.Length + 2 && name.StartsWith(kind + ".", StringComparison.Ordinal) && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : null;
    }

    /// <summary>The values a stack behaviour (by its name) takes or puts: its parts of the kind, none for one that ends in 0.</summary>
    private static int Count(string behaviour, string kind) =>
        behaviour.EndsWith('0') ? 0 : behaviour.Split('_').Count(part => part.StartsWith(kind, StringComparison.OrdinalIgnoreCase));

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

    /// <summary>An instruction of a method body: its place, its operand (a token, a local's number, 0 for most others)
    /// and the places it branches to.</summary>
    private readonly record struct Instruction(int Offset, OpCode Op, int Operand, int[] Targets);

    /// <summary>The instructions of a method body.</summary>
    private static IEnumerable<Instruction> Instructions(byte[] il)
    {
        var i = 0;
        while (i < il.Length)
        {
            var offset = i;
            var op = il[i] == 0xfe ? s_twoByte[il[++i]] : s_oneByte[il[i]];
            i++;
            var operand = 0;
            int[] targets = [];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                    targets = [i + 1 + (sbyte)il[i]];
                    i += 1;
                    break;
                case OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    operand = il[i];
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    operand = BitConverter.ToUInt16(il, i);
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                {
                    var count = BitConverter.ToInt32(il, i);
                    var next = i + 4 + 4 * count;
                    var at = i + 4;
                    targets = Enumerable.Range(0, count).Select(k => next + BitConverter.ToInt32(il, at + 4 * k)).ToArray();
                    i = next;
                    break;
                }
                case OperandType.InlineBrTarget:
                    targets = [i + 4 + BitConverter.ToInt32(il, i)];
                    i += 4;
                    break;
                default:
                    operand = BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
            }
            yield return new Instruction(offset, op, operand, targets);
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

    /// <summary>The feature a type of the game is part of: the folder of the game's sources that declares it.</summary>
    private static Func<Type, string?> FeatureFolders()
    {
        var root = SourceTree.PathOf("src/Rivo.Backend/Game");
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            foreach (var m in Regex.Matches(File.ReadAllText(file),
                         @"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|record|struct|interface|enum)\s+(\w+)",
                         RegexOptions.Multiline).Cast<Match>())
                folders.TryAdd(m.Groups[1].Value, Path.GetDirectoryName(file)!);
        return type => type.Namespace == typeof(ProfileView).Namespace ? folders.GetValueOrDefault(type.Name) : null;
    }

    private static IEnumerable<Type> GameTypes() =>
        typeof(ProfileView).Assembly.GetTypes().Where(t => t.Namespace == typeof(ProfileView).Namespace);

    [Fact]
    public void No_two_views_declare_one_profile_member()
    {
        var declared = Declared();
        Assert.NotEmpty(declared);
        Assert.Empty(SharedMembers(declared));
    }

    [Fact]
    public void A_record_lives_in_members_its_own_view_owns()
    {
        var declared = Declared();
        var records = Records();
        Assert.NotEmpty(records);
        Assert.Empty(records.SelectMany(r => r.Record.Under.Where(k => !declared.Contains((k, r.View))).Select(k => $"{r.View.Name} keeps a record in {k.Family}.{k.Name}")));
    }

    [Fact]
    public void A_feature_apart_touches_the_profile_through_views_and_names_no_member_another_view_owns()
    {
        Assert.Empty(Violations(GameTypes(), Declared(), Records(), FeatureFolders(), KernelTypes()));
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

    /// <summary>Another feature's view, keeping records (trophies) with a member named as <see cref="PlantedView.Worn"/>.</summary>
    private sealed class PlantedTrophyView(PlayerProfile profile) : ProfileView(profile)
    {
        public static readonly ProfileKey Trophies = new("Activity", "PlantedTrophies");
        public static readonly ProfileRecord Trophy = new([Trophies], ["ActorUsingAuraDic"]);

        public JsonNode? TrophyAura(int trophy) => Get(Trophies) is JsonObject all && all[Key(trophy)] is JsonObject t ? t["ActorUsingAuraDic"] : null;

        /// <summary>The trophies' feature writes the other feature's member on the family: two features write one member.</summary>
        public void WriteFamily()
        {
            var equips = Profile.Family("Equips");
            equips["ActorUsingAuraDic"] = new JsonObject();
        }

        /// <summary>An object that is a family along one branch may be the family.</summary>
        public void WriteEither(bool family)
        {
            var target = family ? Profile.Family("Equips") : new JsonObject();
            target["ActorUsingAuraDic"] = 1;
        }
    }

    /// <summary>The trophies' feature apart from its view.</summary>
    private static class PlantedTrophies
    {
        public static JsonObject NewTrophy() => new() { ["ActorUsingAuraDic"] = new JsonObject(), ["Level"] = 1 };

        public static JsonNode? AuraOf(JsonObject trophies, string trophy) => trophies[trophy]?["ActorUsingAuraDic"];

        /// <summary>An object handed in may be a family.</summary>
        public static void WriteHandedIn(JsonObject handedIn) => handedIn["ActorUsingAuraDic"] = 1;
    }

    [Fact]
    public void A_record_member_is_the_records_only_on_a_record_of_its_own_feature()
    {
        IReadOnlyList<(ProfileKey, Type)> keys = [(PlantedView.Worn, typeof(PlantedView)), (PlantedTrophyView.Trophies, typeof(PlantedTrophyView))];
        IReadOnlyList<(ProfileRecord, Type)> records = [(PlantedTrophyView.Trophy, typeof(PlantedTrophyView))];
        var features = new Dictionary<Type, string>
        {
            [typeof(PlantedView)] = "auras", [typeof(PlantedTrophyView)] = "trophies", [typeof(PlantedTrophies)] = "trophies", [typeof(PlantedWrite)] = "auras",
        };
        var none = new HashSet<Type>();
        List<string> Of(Type type) => Violations([type], keys, records, t => features.GetValueOrDefault(t), none);
        const string named = " names Equips.ActorUsingAuraDic, which PlantedView owns";
        Assert.Equal(["ProfileOwnershipTests.WriteFamily" + named, "ProfileOwnershipTests.WriteEither" + named], Of(typeof(PlantedTrophyView)));
        Assert.Equal(["ProfileOwnershipTests.WriteHandedIn" + named], Of(typeof(PlantedTrophies)));
        // The same record built by a feature that keeps no such record is still the member's.
        Assert.Equal(["ProfileOwnershipTests.Worn" + named], Of(typeof(PlantedWrite)));
        features[typeof(PlantedWrite)] = "trophies";
        Assert.Empty(Of(typeof(PlantedWrite)));
        // Two views declaring one member are caught whatever their records.
        IReadOnlyList<(ProfileKey, Type)> twice = [(PlantedView.Worn, typeof(PlantedView)), (PlantedView.Worn, typeof(PlantedTrophyView))];
        Assert.Equal(["Equips.ActorUsingAuraDic: PlantedView, PlantedTrophyView"], SharedMembers(twice));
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
