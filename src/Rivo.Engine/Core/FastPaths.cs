using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Engine;

/// <summary>The speed mechanisms of the engine and the game, each of which has a plain form giving the same answers to
/// the bit; <see cref="FastPaths"/> says which of them are on.</summary>
[Flags]
public enum FastPath
{
    None = 0,
    /// <summary>Ball sweeps of the sweep grid test a cell's candidates eight at a time (<c>SweepGrid.CellRuns.cs</c>).</summary>
    SweepLanes = 1 << 0,
    /// <summary>The actors' copy tests eight of its entries at a time against a query's sphere (<c>ActorGrid.cs</c>).</summary>
    ActorLanes = 1 << 1,
    /// <summary>The target queries place a few dozen met actors by counting, eight at a time, how many lie nearer,
    /// instead of sorting them (<c>AgentUtils.Targets.cs</c>).</summary>
    TargetLanes = 1 << 2,
    /// <summary>The avoidance pass scans neighbours and measures their lines and kept wall pieces eight at a time
    /// (<c>AvoidanceSolver.NeighbourLines.cs</c>, <c>.Groups.cs</c>, <c>.Programs.cs</c>, <c>AvoidanceObstacles.KeptLines.cs</c>).</summary>
    AvoidanceLanes = 1 << 3,
    /// <summary>Two arc tangents worked out side by side in one vector (<c>ArcTangent.cs</c>).</summary>
    AngleLanes = 1 << 4,
    /// <summary>Walks over scattered objects ask the processor for the objects a few steps ahead (<see cref="CacheHints"/>).</summary>
    LookAhead = 1 << 5,
    /// <summary>A bullet keeps the answers of its template copy's rarely changing questions in a few bits
    /// (<c>BulletEntity.Fold.cs</c>).</summary>
    BulletFold = 1 << 6,
    /// <summary>The job workers sweep the bullets' moves ahead of the bullet walk, on the frames that costs less than the
    /// walk alone (<c>BulletEntity.Ahead.cs</c>, <c>Jobs/CheaperWay.cs</c>, <c>SweepGrid.Ahead.cs</c>).</summary>
    SweepsAhead = 1 << 7,
    /// <summary>The job workers work a large crowd's movement steps out ahead of the movement pass
    /// (<c>AgentManager.StepsAhead.cs</c>).</summary>
    StepsAhead = 1 << 8,
    /// <summary>Answers kept until what they depend on changes: an avoidance agent's nearby wall pieces, an actor's
    /// speed, whether an actor holds no buff, the actor a collider counts against.</summary>
    KeptAnswers = 1 << 9,
    /// <summary>The bullet walk flies plain orbiting bullets from the battle's dense table of their flight state, not
    /// from their objects (<c>BulletEntity.Slots.cs</c>, <c>BulletEntity.SlotWalk.cs</c>).</summary>
    BulletSlots = 1 << 10,

    /// <summary>Every form that needs the machine's eight-lane vector instructions.</summary>
    WideLanes = SweepLanes | ActorLanes | TargetLanes | AvoidanceLanes,
    All = (1 << 11) - 1,
}

/// <summary>
/// The switch board of the speed mechanisms (see <see cref="FastPath"/>). Each mechanism asks here whether it may run;
/// off, its plain form runs, the form the rule reads like, and the answers are the same (each mechanism has a test
/// holding it to its plain form in the same run). The environment variable <see cref="EnvironmentVariable"/>, read once
/// at start, turns them off: <c>off</c> all of them, a comma-separated list of <c>-name</c> one each (<c>-lanes</c> every
/// eight-lane form), and <c>name</c> turns one back on (<c>off,look-ahead</c>). Forms the machine has no instructions for
/// stay off whatever is asked. Tests switch them with <see cref="Only"/>.
/// </summary>
public static class FastPaths
{
    public const string EnvironmentVariable = "RIVO_FAST_PATHS";

    private static readonly (string Name, FastPath Path)[] s_names =
    [
        ("sweep-lanes", FastPath.SweepLanes), ("actor-lanes", FastPath.ActorLanes), ("target-lanes", FastPath.TargetLanes),
        ("avoidance-lanes", FastPath.AvoidanceLanes), ("angle-lanes", FastPath.AngleLanes), ("look-ahead", FastPath.LookAhead),
        ("fold", FastPath.BulletFold), ("sweeps-ahead", FastPath.SweepsAhead), ("steps-ahead", FastPath.StepsAhead),
        ("kept", FastPath.KeptAnswers), ("slots", FastPath.BulletSlots),
        ("lanes", FastPath.WideLanes | FastPath.AngleLanes),
    ];

    /// <summary>What this machine can run: the eight-lane forms need 256-bit vectors with AVX2's integer operations.</summary>
    public static FastPath Available { get; } =
        Vector256.IsHardwareAccelerated && Avx2.IsSupported ? FastPath.All : FastPath.All & ~FastPath.WideLanes;

    private static FastPath s_on = FromEnvironment();

    /// <summary>The mechanisms on; set, it keeps only what <see cref="Available"/> allows.</summary>
    public static FastPath On
    {
        get => s_on;
        set => s_on = value & Available;
    }

    public static bool SweepLanes => (s_on & FastPath.SweepLanes) != 0;
    public static bool ActorLanes => (s_on & FastPath.ActorLanes) != 0;
    public static bool TargetLanes => (s_on & FastPath.TargetLanes) != 0;
    public static bool AvoidanceLanes => (s_on & FastPath.AvoidanceLanes) != 0;
    public static bool AngleLanes => (s_on & FastPath.AngleLanes) != 0;
    public static bool LookAhead => (s_on & FastPath.LookAhead) != 0;
    public static bool BulletFold => (s_on & FastPath.BulletFold) != 0;
    public static bool SweepsAhead => (s_on & FastPath.SweepsAhead) != 0;
    public static bool StepsAhead => (s_on & FastPath.StepsAhead) != 0;
    public static bool KeptAnswers => (s_on & FastPath.KeptAnswers) != 0;
    public static bool BulletSlots => (s_on & FastPath.BulletSlots) != 0;

    /// <summary>Until disposed, only <paramref name="on"/> (of what is available) runs; then what ran before again.</summary>
    public static Restore Only(FastPath on)
    {
        var was = s_on;
        On = on;
        return new Restore(was);
    }

    public readonly struct Restore(FastPath was) : IDisposable
    {
        public void Dispose() => s_on = was;
    }

    /// <summary>The mechanisms a setting turns on, starting from all of them; a name not known is left out of
    /// <paramref name="unknown"/>'s list and changes nothing.</summary>
    public static FastPath Parse(string? setting, out string? unknown)
    {
        unknown = null;
        var on = FastPath.All;
        if (string.IsNullOrWhiteSpace(setting)) return on;
        foreach (var raw in setting.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string word = raw.ToLowerInvariant();
            if (word is "off" or "none")
            {
                on = FastPath.None;
                continue;
            }
            if (word is "on" or "all")
            {
                on = FastPath.All;
                continue;
            }
            bool off = word.StartsWith('-');
            string name = word.TrimStart('-', '+');
            var path = PathNamed(name);
            if (path == FastPath.None)
            {
                unknown = unknown is null ? raw : unknown + ", " + raw;
                continue;
            }
            on = off ? on & ~path : on | path;
        }
        return on;
    }

    /// <summary>The setting's names of the mechanisms in <paramref name="paths"/>, comma-separated.</summary>
    public static string Describe(FastPath paths) =>
        string.Join(",", s_names.Where(n => (n.Path & (n.Path - 1)) == 0 && (paths & n.Path) != 0).Select(n => n.Name));

    private static FastPath PathNamed(string name)
    {
        foreach (var (n, p) in s_names)
            if (n == name) return p;
        return FastPath.None;
    }

    private static FastPath FromEnvironment()
    {
        string? setting = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var on = Parse(setting, out string? unknown) & Available;
        if (unknown is not null)
            Log.Warning($"{EnvironmentVariable}: unknown fast path '{unknown}' ignored; known: off, on, {string.Join(", ", s_names.Select(n => n.Name))}");
        if (on != (FastPath.All & Available)) Log.Info($"{EnvironmentVariable}: fast paths off: {Describe(FastPath.All & Available & ~on)}");
        return on;
    }
}
