using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the battle world until the battle subsystem lands: final names and signatures,
// least behaviour.

/// <summary>The battle world component.</summary>
public partial class GameWorld : Behaviour
{
    public const int DefaultResGroupId = 0;
    public const int ShareResGroupId = 10;
    public const int BattleResGroupId = 1000;

    public static GameWorld? Instance { get; protected set; }

    /// <summary>Set while the battle is halted; the batch manager skips its per-frame pass.</summary>
    public bool IsSuspended { get; set; }

    public bool IsGameOver { get; set; }

    /// <summary>Inside a battle: the battle's time scale; outside a battle: 1.</summary>
    public static void SetTimeScaleToBattleTimeScale()
    {
        Time.TimeScale = 1f;
    }

    /// <summary>The world's first set-up at game start.</summary>
    public void OnStart()
    {
    }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
