using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Riding mounts and borrowing second bodies: the actor's side of the mount and change controllers.
public partial class Agent
{
    /// <summary>The mount ridden now, or none.</summary>
    public MountController? MountController;
    /// <summary>Template: where a widget mount is held.</summary>
    public GameObject? MountWidgetPoint;

    /// <summary>Rides the mount of the record (any mount ridden before goes first).</summary>
    public void BindCarrier(EquipInfo mountInfo) => _ = DoBindCarrier(mountInfo);

    /// <summary>Drops the mount ridden now.</summary>
    public void UnbindCarrier() => DoUnbindCarrier();

    /// <summary>True while a mount that carries the actor (not a widget) is ridden.</summary>
    public bool IsRidingFullMount => MountController is { IsWidget: false } m && m;

    public async Task DoBindCarrier(EquipInfo? mountInfo)
    {
        DoUnbindCarrier();
        if (mountInfo is not null)
        {
            string path = Texts.MountPath + mountInfo.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var node = GamePoolManager.Instance.SpawnSync(path, Transform.Position, Transform.Rotation);
            var mount = node is not null && node ? node.GetComponent<MountController>() : null;
            if (mount is null && node is not null && node) GamePoolManager.Instance.Despawn(node, 0f, true);
            MountController = mount;
            if (mount is not null)
            {
                mount.Init(this, mountInfo);
                mount.Follow();
                if (animator is { } a && a) a.SetFloat("MoveType", mount.IsWidget ? 0f : mount.OwnerAnimatorRideParam);
                if (IsPlayer && World is { Cam_Follow: { } follow } && follow) follow.target = mount.GameObject;
            }
        }
        await EngineAsync.NextFrame();
    }

    public void DoUnbindCarrier()
    {
        if (MountController is not { } mount) return;
        MountController = null;
        if (mount)
        {
            Transform.Position = mount.Transform.Position;
            mount.Owner = null;
            GamePoolManager.Instance.Despawn(mount.GameObject, 0f, true);
        }
        if (animator is { } a && a) a.SetFloat("MoveType", 0f);
        if (IsPlayer && World is { Cam_Follow: { } follow } && follow) follow.target = GameObject;
    }

    /// <summary>Changes into the body of a unit, hiding the actor's own.</summary>
    public void EnterChangeAgent(int agentId) => ChangeAgentController?.EnterChangeAgent(agentId, true);

    public void ExitChangeAgent() => ChangeAgentController?.ExitChangeAgent(true, false);

    /// <summary>Summons a celestial avatar of a unit that walks beside the actor, which stays visible.</summary>
    public void EnterCelestialAvatar(int agentId) => ChangeAgentController?.EnterChangeAgent(agentId, false);

    public void ExitCelestialAvatar() => ChangeAgentController?.ExitChangeAgent(false, false);

    // A second body lives only as long as its owner: the owner's death ends it and shows the owner's own body.
    private void EndSecondBodyAtDeath()
    {
        if (ChangeAgentController is { ChangeAgent: not null } change && change) change.ExitChangeAgent(true, false);
    }
}
