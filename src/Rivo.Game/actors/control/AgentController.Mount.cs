using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

// Moving on a mount: the mount goes where the rider steers and rams every live enemy on its way.
public partial class AgentController
{
    /// <summary>Seconds within which an enemy rammed again is knocked back instead of hurt.</summary>
    public const float RamRepeatSeconds = 0.5f;

    /// <summary>Unique id of each enemy rammed to the game time of its last ram damage.</summary>
    public readonly Dictionary<int, float> hitAgents = new();

    // The mover of one frame: the mount's node for a full mount, else the actor's own.
    private Transform MoverOf(Agent o) => o.MountController is { IsWidget: false } mount && mount ? mount.Transform : o.Transform;

    /// <summary>
    /// The new position of a mount's step: the first wall on the way stops it 0.1 short (a nearer wall moves it back a
    /// little); enemies are rammed in order of distance and never block it.
    /// </summary>
    internal Vector3 MountRam(Agent rider, MountController mount, Transform mover, Vector3 step)
    {
        var from = mover.Position;
        float length = step.Length();
        if (length <= 0f) return from;
        var dir = step / length;
        int count = CastMount(mount.Collider, dir, length);
        SortByDistance(Util.Hits, count);
        for (int i = 0; i < count; i++)
        {
            var hit = Util.Hits[i];
            if (hit.Transform is not { } t) continue;
            var go = t.GameObject;
            if (go.Layer != GameHelper.ActorLayer)
            {
                if (go.Layer == GameHelper.ShieldLayer) continue;
                return from + dir * (hit.Distance - 0.1f);
            }
            var victim = Agents.Get(go);
            if (victim is null || !victim || !victim.IsAliving || !AgentUtils.IsEnemyOf(rider, victim) || mount.Durability <= 0f) continue;
            float now = GameHelper.GameTime;
            if (!hitAgents.TryGetValue(victim.UniqueId, out float last) || now - last >= RamRepeatSeconds)
            {
                float power = mount.MountInfo?.power ?? 0f;
                victim.OnHurt(rider, MathF.Ceiling(mount.Attack * power), hit.Point, MoveDir, true, true);
                hitAgents[victim.UniqueId] = now;
            }
            else victim.ToKnockback(MoveDir * rider.Speed * 2f);
            mount.Durability -= 1f;
            if (mount.Durability <= 0f)
            {
                rider.UnbindCarrier();
                // the mount is gone: its remaining hits of this frame are not walked
                return from + step;
            }
        }
        return from + step;
    }

    private static int CastMount(Collider? collider, Vector3 dir, float length)
    {
        int layers = GameHelper.SceneAndActorLayerMasks;
        switch (collider)
        {
            case BoxCollider box when box:
            {
                var t = box.Transform;
                var centre = t.TransformPoint(box.Center);
                var half = box.Size * 0.5f * t.LossyScale;
                return Physics.BoxCastNonAlloc(centre, Vector3.Abs(half), dir, Util.Hits, t.Rotation, length, layers, QueryTriggerInteraction.Ignore);
            }
            case SphereCollider sphere when sphere:
            {
                var t = sphere.Transform;
                var scale = Vector3.Abs(t.LossyScale);
                float radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return Physics.SphereCastNonAlloc(t.TransformPoint(sphere.Center), radius, dir, Util.Hits, length, layers, QueryTriggerInteraction.Ignore);
            }
            default:
                return 0;
        }
    }

    // Nearest first; equal distances keep their order.
    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
