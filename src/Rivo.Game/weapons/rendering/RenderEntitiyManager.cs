using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

/// <summary>A battle object drawn by instancing instead of a scene object of its own: its pose lives here.</summary>
public interface IEntity
{
    Vector3 Position { get; set; }
    Quaternion Rotation { get; set; }
    Vector3 Forward { get; }
    Vector3 Scale { get; }
    /// <summary>The instanced group it is drawn with; 0: not instanced.</summary>
    int RenderGroupId { get; }
    Transform? Root { get; }
    bool IsActived { get; }
}

/// <summary>One drawable part of a template: its mesh, its own copy of the material and its pose relative to the template's root.</summary>
public sealed class RenderInfo
{
    public Mesh mesh = null!;
    public Material mat = null!;
    public Color color = Color.White;
    /// <summary>Row-vector matrix of the part relative to the template root.</summary>
    public Matrix4x4 localMatrix = Matrix4x4.Identity;
    /// <summary>The layer the copies draw on (the part's own, unless its group is given one).</summary>
    public int layer;

    /// <summary>The parts of <paramref name="template"/> (its own renderer, or with children every renderer of its subtree);
    /// none when a renderer has no mesh or, without children, the root has no renderer.</summary>
    public static RenderInfo[]? FromMeshPrefab(GameObject? template, bool includeChildren)
    {
        if (template is null || !template) return null;
        var root = template.Transform;
        if (!includeChildren)
        {
            var own = template.GetComponent<MeshRenderer>();
            return own is null || own.Mesh is null ? null : new[] { Part(root, own) };
        }
        var result = new List<RenderInfo>();
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is null) return null;
            result.Add(Part(root, r));
        }
        return result.ToArray();
    }

    private static RenderInfo Part(Transform root, MeshRenderer r)
    {
        var inv = Quaternion.Inverse(root.Rotation);
        var t = r.Transform;
        var local = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(inv * t.Rotation)
            * Matrix4x4.CreateTranslation(Vector3.Transform(t.Position - root.Position, inv));
        return new RenderInfo { mesh = r.Mesh!, mat = new Material(r.Material), color = r.Color, localMatrix = local, layer = r.GameObject.Layer };
    }
}

/// <summary>Group ids for instanced objects that have no table row, from a name key; kept for the whole run.</summary>
public static class InstancedGroupIdRegistry
{
    private static readonly Dictionary<string, int> groupIdByKey = new(StringComparer.Ordinal);

    public static int GetOrCreateGroupId(GameObject? obj, string? groupKey, bool includeChildren)
    {
        string key = string.IsNullOrEmpty(groupKey) ? (obj?.Name ?? "").Replace("(Clone)", "", StringComparison.Ordinal) : groupKey;
        if (!groupIdByKey.TryGetValue(key, out int id)) groupIdByKey[key] = id = StableHash(key);
        return RenderEntitiyManager.Instance is { } m ? m.Register(obj, includeChildren, id) : 0;
    }

    /// <summary>A 32-bit FNV-1a hash of the key's characters: equal keys give equal ids on every run.</summary>
    public static int StableHash(string key)
    {
        uint h = 2166136261;
        foreach (char c in key)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)h;
    }
}

/// <summary>
/// Draws every registered group of entities with instancing, at most 1,023 instances per draw, once per frame after
/// the updates; entities beyond the player's visible radius are skipped. One per battle. Main thread only.
/// </summary>
public partial class RenderEntitiyManager : Behaviour
{
    public const int batchSize = 1023;

    public static RenderEntitiyManager? Instance { get; set; }

    public readonly Matrix4x4[] entityMatrixs = new Matrix4x4[batchSize];
    public readonly Dictionary<int, RenderInfo[]> particleGroups = new(32);
    public readonly Dictionary<int, List<IEntity>> entityGroups = new(32);
    public int layer;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy() => Cleanup();

    protected override void LateUpdate() => RenderMe(Camera.Main);

    public void Cleanup()
    {
        entityGroups.Clear();
        particleGroups.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Registers a template's parts under <paramref name="groupId"/> (0: the template's instance id); 0 when it cannot be drawn.</summary>
    public virtual int Register(GameObject? template, bool includeChildren, int groupId)
    {
        if (template is null || !template) return 0;
        if (groupId != 0 && particleGroups.ContainsKey(groupId)) return groupId;
        var parts = RenderInfo.FromMeshPrefab(template, includeChildren);
        if (parts is null || parts.Length == 0) return 0;
        if (groupId == 0)
        {
            groupId = template.InstanceId;
            if (particleGroups.ContainsKey(groupId)) return groupId;
        }
        particleGroups[groupId] = parts;
        return groupId;
    }

    /// <summary>Puts every part of a registered group on <paramref name="layer"/>, as the objects it stands for would be.</summary>
    public void SetGroupLayer(int groupId, int layer)
    {
        if (!particleGroups.TryGetValue(groupId, out var parts)) return;
        foreach (var part in parts) part.layer = layer;
    }

    public void Add(IEntity entity)
    {
        if (!entityGroups.TryGetValue(entity.RenderGroupId, out var list)) entityGroups[entity.RenderGroupId] = list = new List<IEntity>();
        list.Add(entity);
    }

    /// <summary>Takes one occurrence of <paramref name="entity"/> (the last) off its group; destroyed entries met on the way go too.</summary>
    public void Del(IEntity entity)
    {
        if (IsInvalidEntity(entity) || !entityGroups.TryGetValue(entity.RenderGroupId, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (IsInvalidEntity(e))
            {
                list.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(e, entity))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public static bool IsInvalidEntity(IEntity? entity) => entity is null || (entity is EngineObject o && !EngineObject.IsAlive(o));

    public void RenderMe(Camera? camera)
    {
        foreach (var (id, entities) in entityGroups)
        {
            if (entities.Count == 0 || !particleGroups.TryGetValue(id, out var parts) || parts.Length == 0) continue;
            RenderGroup(camera, entities, parts);
        }
    }

    public void RenderGroup(Camera? camera, List<IEntity> entities, RenderInfo[] pis)
    {
        var player = GameWorld.CurrentPlayer;
        var centre = player is not null && player ? player.BodyPosition : Vector3.Zero;
        float r = StaticDatas.PlayerVisibleRadius, r2 = r * r;
        foreach (var ri in pis)
        {
            int j = 0;
            for (int i = 0; i < entities.Count; i++)
            {
                var e = entities[i];
                if (!e.IsActived) continue;
                var p = e.Position;
                if (Vector3.DistanceSquared(p, centre) > r2) continue;
                entityMatrixs[j] = ri.localMatrix * (Matrix4x4.CreateScale(e.Scale) * Matrix4x4.CreateFromQuaternion(e.Rotation) * Matrix4x4.CreateTranslation(p));
                if (j == batchSize - 1)
                {
                    CallLegacyRender(camera, batchSize, ri);
                    j = 0;
                }
                else j++;
            }
            if (j > 0) CallLegacyRender(camera, j, ri);
        }
    }

    /// <summary>One instanced draw of the part with the first <paramref name="count"/> matrices.</summary>
    public virtual void CallLegacyRender(Camera? camera, int count, RenderInfo ri) =>
        Graphics.DrawMeshInstanced(ri.mesh, ri.color, entityMatrixs.AsSpan(0, count), ri.layer);
}
