// Stand-in until subsystem 3: the battle actor; only the display set-up, attachment points, body positions and controller of menu avatars exist.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public partial class Agent : Behaviour
{
    /// <summary>The unit row.</summary>
    public TroopInfo? Info;
    /// <summary>The actor's stat block (a copy of the row's).</summary>
    public StatsInfo? StatsInfo;
    /// <summary>A display avatar in a screen, not a battle actor.</summary>
    public bool IsAvatarShow;
    /// <summary>Offset from feet to body centre.</summary>
    public Vector3 bodyOffset = Vector3.UnitY * 1.8f;
    /// <summary>Height from feet to head.</summary>
    public float bodyHeigt = 1.4f;
    /// <summary>Attachment points by name.</summary>
    public Dictionary<string, Transform?> EPDic = new(StringComparer.Ordinal);
    /// <summary>Local pose of "wp_r" when the attachment points were gathered.</summary>
    public Vector3 weaponInitLocalPosition;
    public Quaternion weaponInitLocalRotation = Quaternion.Identity;
    /// <summary>The actor's controller, taken at creation.</summary>
    public AgentController? agentController;

    private readonly List<int> _eventTriggerIds = new();

    public AgentController? Controller => agentController;
    /// <summary>Event triggers added so far, in order.</summary>
    public IReadOnlyList<int> EventTriggerIds => _eventTriggerIds;

    public float BodyHeight => bodyHeigt;
    public Vector3 FeetPosition => EngineObject.IsAlive(this) ? Transform.Position : Vector3.Zero;
    public Vector3 BodyPosition => FeetPosition + bodyOffset;
    public Vector3 HeadPosition => FeetPosition + Vector3.UnitY * BodyHeight;
    public Quaternion Orientation => EngineObject.IsAlive(this) ? Transform.Rotation : Quaternion.Identity;

    protected override void Awake() => agentController ??= GetComponent<AgentController>();

    /// <summary>Light set-up of a display avatar in a menu screen.</summary>
    public void SimpleInit(TroopInfo info, List<int>? showTriggerIds)
    {
        Info = info;
        if (info.Info is { } stats) StatsInfo = stats.Clone();
        IsAvatarShow = true;
        _eventTriggerIds.Clear();

        var wpR = GameObjectUtils.FindInChildren(Transform, "wp_r");
        if (GameObjectUtils.FindInChildren(Transform, "wp_s") is null && wpR is not null)
        {
            var wpS = new GameObject("wp_s", wpR.Parent).Transform;
            wpS.LocalPosition = wpR.LocalPosition;
            wpS.LocalRotation = wpR.LocalRotation;
            wpS.LocalScale = wpR.LocalScale;
        }
        foreach (var name in s_pointNames)
            EPDic[name] = GameObjectUtils.FindInChildren(Transform, name);
        if (EPDic.GetValueOrDefault("wp_r") is { } r && r)
        {
            weaponInitLocalPosition = r.LocalPosition;
            weaponInitLocalRotation = r.LocalRotation;
        }
        if (showTriggerIds is not null)
            foreach (var id in showTriggerIds) AddEventTrigger(id);
    }

    private static readonly string[] s_pointNames = ["ef_00", "ef_01", "ef_02", "ef_03", "Weapon_L", "Weapon_R", "wp_r", "wp_l", "wp_s"];

    /// <summary>Adds an event trigger by id.</summary>
    public void AddEventTrigger(int triggerId) => _eventTriggerIds.Add(triggerId);

    /// <summary>Puts the "wp_r" attachment point back to its remembered local pose.</summary>
    public void ResetWeaponPostion()
    {
        if (EPDic.GetValueOrDefault("wp_r") is not { } r || !r) return;
        r.LocalPosition = weaponInitLocalPosition;
        r.LocalRotation = weaponInitLocalRotation;
    }
}
