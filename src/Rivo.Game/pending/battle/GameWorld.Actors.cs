// Stand-in until subsystem 5: the battle world's player, clock, wave counters, map factors, bonus records and joystick state as plain values.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// What the actors and their movement read of the battle world. The values are set by whoever runs a battle
// (tests, the actors sandbox); nothing here computes them yet.
public partial class GameWorld
{
    /// <summary>The player's actor, or none.</summary>
    public static Agent? CurrentPlayer { get; set; }

    /// <summary>The battle clock in seconds (advanced by whoever runs the battle).</summary>
    public static float GameTime { get; set; }

    /// <summary>The player's panel health.</summary>
    public static int CurrentPanelHp { get; set; }

    /// <summary>Map speed-up settings of the battle, or none.</summary>
    public MapHyper? Hyper { get; set; }

    public int CurrentWaveCount { get; set; }

    public float LastEnemyHPWaveFactor { get; set; } = StaticDatas.EnemyHPWaveFactor;

    /// <summary>Seconds of battle time.</summary>
    public float BattleDuration { get; set; }

    public TalentInfluenceData TalentProperty { get; set; } = new();
    public EquipInfluenceData EquipProperty { get; set; } = new();
    public EquipInfluenceData ActorInfoProperty { get; set; } = new();

    /// <summary>The endless map's generator, or none.</summary>
    public MapGenerator? MapGenerator { get; set; }

    /// <summary>The line enemies walk to on shooter-mode maps.</summary>
    public Transform? DefensiveLine { get; set; }
    public BoxCollider? DefensiveLineCollider { get; set; }

    /// <summary>The battle's move direction, written by the joystick (and the auto-play AI).</summary>
    public Vector3 TouchJoystickDir { get; set; }

    /// <summary>A finger holds the joystick.</summary>
    public bool IsHoldFiring { get; set; }

    /// <summary>Auto battle moves the player.</summary>
    public bool IsAutoMove { get; set; }
}
