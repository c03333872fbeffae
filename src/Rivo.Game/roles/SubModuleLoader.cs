using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>The record each piece template carries: how it was mounted when authored and the bones it follows.</summary>
public sealed class SubModuleTransformInfo : Behaviour
{
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;
    public string modulePath = "";
    public string parentPath = "";
    /// <summary>The bones the piece's meshes follow, in the binding's order.</summary>
    public List<string> boneNames = new();
    public string rootBoneName = "";

    public (string ModulePath, string ParentPath) GetPathInfo() => (modulePath, parentPath);

    public void ApplyTransform(Transform target)
    {
        target.LocalPosition = localPosition;
        target.LocalRotation = localRotation;
        target.LocalScale = localScale;
    }

    /// <summary>Keeps the names of the non-empty bones and the root bone's name (none without a root).</summary>
    public void SetBoneBindingInfo(IReadOnlyList<Transform?>? bones, Transform? rootBone)
    {
        boneNames = bones?.Where(b => b is not null && b).Select(b => b!.Name).ToList() ?? new();
        rootBoneName = rootBone is not null && rootBone ? rootBone.Name : "";
    }

    /// <summary>The piece's path and its parent's from the character root, names joined with "/".</summary>
    public void SetPathInfo(Transform piece, Transform characterRoot)
    {
        static string PathOf(Transform t, Transform root)
        {
            var names = new List<string>();
            for (var at = t; at is not null && at != root; at = at.Parent) names.Add(at.Name);
            names.Reverse();
            return string.Join("/", names);
        }
        modulePath = PathOf(piece, characterRoot);
        parentPath = piece.Parent is { } parent && parent != characterRoot ? PathOf(parent, characterRoot) : "";
    }

    /// <summary>False, with a warning for each problem, when the record cannot mount its piece.</summary>
    public bool ValidateData()
    {
        bool ok = true;
        if (localScale == Vector3.Zero)
        {
            Log.Warning("[SubModuleTransformInfo] " + Name + ": the scale is zero");
            ok = false;
        }
        if (string.IsNullOrEmpty(modulePath))
        {
            Log.Warning("[SubModuleTransformInfo] " + Name + ": no module path");
            ok = false;
        }
        if (boneNames.Count == 0)
        {
            Log.Warning("[SubModuleTransformInfo] " + Name + ": no bone names");
            ok = false;
        }
        return ok;
    }
}

/// <summary>
/// The rigid binding of a piece's meshes to the character's bones (this engine draws no skinned meshes): follower i of
/// the piece moves with bone i, keeping the offset it had to that bone when it was bound.
/// </summary>
public sealed class PieceBoneBinding : Behaviour
{
    /// <summary>The piece's parts that follow a bone, in the record's bone order.</summary>
    public List<Transform> Followers = new();
    public Transform?[] Bones { get; private set; } = [];
    public Transform? RootBone { get; private set; }
    private Matrix4x4[] _offsets = [];

    public void SetBones(Transform?[] bones, Transform? rootBone)
    {
        Bones = bones;
        RootBone = rootBone;
        _offsets = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length && i < Followers.Count; i++)
            if (bones[i] is { } bone && Matrix4x4.Invert(bone.LocalToWorldMatrix, out var inv))
                _offsets[i] = Followers[i].LocalToWorldMatrix * inv;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Bones.Length && i < Followers.Count; i++)
        {
            if (Bones[i] is not { } bone || !bone || Followers[i] is not { } follower || !follower) continue;
            var world = _offsets[i] * bone.LocalToWorldMatrix;
            if (Matrix4x4.Decompose(world, out _, out var rotation, out var position)) follower.SetPositionAndRotation(position, rotation);
        }
    }
}

/// <summary>Resolves, loads and mounts one piece of a character.</summary>
public static class SubModuleLoader
{
    /// <summary>The engine's template-file extension, dropped from piece names wherever it occurs.</summary>
    public const string TemplateSuffix = ".prefab";

    public static string GetResourcePath(string partName, string pieceName)
    {
        string piece = pieceName.Replace(TemplateSuffix, "", StringComparison.Ordinal);
        string lower = partName.ToLowerInvariant();
        if (lower == "head") return "SubCharacters/Parts/Head/" + piece;
        if (lower == "body" && piece.StartsWith("Body_", StringComparison.Ordinal)) return "SubCharacters/Bodies/" + piece;
        return "SubCharacters/Parts/" + partName + "/" + piece;
    }

    /// <summary>The node reached by looking each "/"-separated name up as a direct child; the root for an empty path.</summary>
    public static Transform? FindTransformByPath(Transform? root, string? path)
    {
        if (root is null) return null;
        if (string.IsNullOrEmpty(path)) return root;
        var at = root;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (int i = 0; i < at.ChildCount; i++)
                if (at.GetChild(i).Name == name)
                {
                    next = at.GetChild(i);
                    break;
                }
            if (next is null) return null;
            at = next;
        }
        return at;
    }

    /// <summary>
    /// Loads the piece's template, names the copy after the piece, mounts it where its record says (else at the part's
    /// mount point, replacing what is there; else on the root) and binds it to the bones. None when it cannot.
    /// </summary>
    public static GameObject? LoadSubModule(GameObject? avatar, Dictionary<string, Transform> bones, string partName, string pieceName, bool debugLog, int resGroupId)
    {
        string path = GetResourcePath(partName, pieceName);
        try
        {
            var template = SysUtils.TryGetCachedAsset<Template>(path, out var cached) && cached is not null ? cached : SysUtils.ResourcesLoad<Template>(path, resGroupId);
            if (template is null)
            {
                Log.Error("❌ 预制件加载失败: " + path);
                return null;
            }
            if (avatar is null || !avatar)
            {
                Log.Error("❌ 角色Avatar对象为空");
                return null;
            }
            var go = template.Instantiate(null);
            go.Name = pieceName;
            var info = go.GetComponent<SubModuleTransformInfo>();
            Transform? mount = info is not null && !string.IsNullOrEmpty(info.parentPath) ? FindTransformByPath(avatar.Transform, info.parentPath) : null;
            mount ??= AvatarSystem.StandardMountPoint(avatar.Transform, partName);
            if (mount is not null)
            {
                for (int i = mount.ChildCount - 1; i >= 0; i--)
                {
                    var old = mount.GetChild(i).GameObject;
                    old.SetActive(false);
                    EngineObject.DestroyImmediate(old);
                }
                go.Transform.SetParent(mount, false);
            }
            else go.Transform.SetParent(avatar.Transform, false);
            // a piece is drawn with the figure it joins
            GameHelper.SetLayer(go, avatar.Layer, true);
            if (info is not null) AvatarSystem.RestoreSkinningFromTransformInfo(go.Transform, info, bones);
            go.SetActive(true);
            if (debugLog) Log.Info("SubModuleLoader: " + partName + "/" + pieceName);
            return go;
        }
        catch (Exception e)
        {
            Log.Error("❌ 加载子模块失败: " + partName + "/" + pieceName + " - " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    /// <summary>Preloads the pieces, then mounts them one by one while the model lives; with debug logging it reports the count.</summary>
    public static IEnumerator LoadSubModulesBatch(GameObject avatar, Dictionary<string, Transform> bones, Dictionary<string, string> config, bool debugLog, int resGroupId)
    {
        var paths = config.Select(kv => GetResourcePath(kv.Key, kv.Value)).Distinct().ToList();
        bool ready = false;
        SysUtils.PreloadPrefabsAsync(paths, null, () => ready = true);
        while (!ready) yield return null;
        int loaded = 0;
        foreach (var (part, piece) in config)
        {
            if (!avatar)
            {
                Log.Error("❌ 角色Avatar对象为空");
                yield break;
            }
            if (LoadSubModule(avatar, bones, part, piece, debugLog, resGroupId) is not null) loaded++;
            yield return null;
        }
        if (debugLog) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "📦 批量加载完成: {0}/{1} 个子模块", loaded, config.Count));
    }
}
