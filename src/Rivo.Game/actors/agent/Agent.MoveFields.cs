using System.Numerics;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The fields the movement pass reads of every actor every frame lie side by side in one block, so that a visit
// reaches two or three lines of the actor instead of one line per field scattered over its size (a class's fields
// are laid out by kind, and these were spread over nine lines). The names are those the fields always had.
public partial class Agent
{
    private struct MoveFields
    {
        public MoveAgent? MoveAgent;
        public TroopInfo? Info;
        public IDamageable? FirstTarget;
        public List<BulletAgent> Weapons;
        public Vector3 Target;
        public Vector3 PushForce;
        public float FreezeDuration;
        public float StealthDuration;
        public float TurnSpeed;
        public float Life;
        public float SpeedMul;
        public float SpeedCore;
        public float SpeedBase;
        public float TargetRadius;
        public float BodyRadius;
        public float PushForceDuration;
        public int FireWeaponIdx;
        public TroopMoveType TroopMoveType;
        public EnemyGrade EnemyGrade;
        public bool SpeedKept;
        public bool IsSceneSkillCarrier;
        public bool IsHopelessMode;
        public bool IsResetORCAPos;
    }

    private MoveFields _move = new()
    {
        Weapons = new(),
        TurnSpeed = 360f,
        Life = -1f,
        SpeedMul = 1f,
        BodyRadius = 0.5f,
        TroopMoveType = TroopMoveType.None,
    };

    private TroopInfo? _info { get => _move.Info; set => _move.Info = value; }
    private TroopMoveType _troopMoveType { get => _move.TroopMoveType; set => _move.TroopMoveType = value; }

    public MoveAgent? MoveAgent { get => _move.MoveAgent; set => _move.MoveAgent = value; }
    public bool IsSceneSkillCarrier { get => _move.IsSceneSkillCarrier; set => _move.IsSceneSkillCarrier = value; }
    public EnemyGrade EnemyGrade { get => _move.EnemyGrade; set => _move.EnemyGrade = value; }
    /// <summary>The player of a shooter-mode map; then <see cref="HopelessPos"/> is its feet position.</summary>
    public bool IsHopelessMode { get => _move.IsHopelessMode; set => _move.IsHopelessMode = value; }
    /// <summary>Multiplier of the move speed (and of the clip playback speed).</summary>
    public float SpeedMul { get => _move.SpeedMul; set => _move.SpeedMul = value; }
    /// <summary>Life span in seconds from <see cref="startTime"/>; -1 unlimited.</summary>
    public float Life { get => _move.Life; set => _move.Life = value; }
    public float freezeDuration { get => _move.FreezeDuration; set => _move.FreezeDuration = value; }
    public float stealthDuration { get => _move.StealthDuration; set => _move.StealthDuration = value; }
    public Vector3 PushForce { get => _move.PushForce; set => _move.PushForce = value; }
    public float PushForceDuration { get => _move.PushForceDuration; set => _move.PushForceDuration = value; }
    /// <summary>The actor was moved by hand; the avoidance solver takes its position again.</summary>
    public bool IsResetORCAPos { get => _move.IsResetORCAPos; set => _move.IsResetORCAPos = value; }
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get => _move.TurnSpeed; set => _move.TurnSpeed = value; }
    public float BodyRadius { get => _move.BodyRadius; set => _move.BodyRadius = value; }
    public Vector3 Target { get => _move.Target; set => _move.Target = value; }
    public float TargetRadius { get => _move.TargetRadius; set => _move.TargetRadius = value; }
    /// <summary>The damageable the actor goes for; none when the target is only a point.</summary>
    public IDamageable? FirstTarget { get => _move.FirstTarget; set => _move.FirstTarget = value; }
    public List<BulletAgent> weapons => _move.Weapons;
    public int fireWeaponIdx { get => _move.FireWeaponIdx; set => _move.FireWeaponIdx = value; }
}
