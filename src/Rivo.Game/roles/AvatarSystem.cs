using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Roles;

/// <summary>
/// Avatar assembly: every role is the shared character template dressed with pieces (a body piece, hair, eyes, a top,
/// shoes...), each mounted at its part's mount point under "Parts" and bound to the template's bones. Which piece goes
/// where comes from the role's default-look rows and its worn slots; a re-dress removes the pieces that no longer
/// belong and loads only the missing ones. The battle's player, the menu's show models and other players' figures all
/// come from here. Nothing is kept between calls: the model's own hierarchy says what is mounted.
/// </summary>
public static partial class AvatarSystem
{
    public static readonly string CommonTemplatePath = Texts.AvatarPath + "CharactersAll";
    public const string BoneNode = "Bone";
    public const string BodyNode = "Body";
    public const string PartsNode = "Parts";

    /// <summary>
    /// Instantiates the template under the parent at the offset with zero rotation and unit scale, falling back
    /// to the common template when the path finds none; none when even that fails.
    /// </summary>
    public static GameObject? LoadAvatarTemplate(string templatePath, Transform? parent, int resGroupId, Vector3 offset)
    {
        var template = Load(templatePath, resGroupId);
        if (template is null)
        {
            Log.Warning("⚠️ 未找到角色模板: " + templatePath + "，使用默认的CharactersAll");
            template = Load(CommonTemplatePath, resGroupId);
            if (template is null)
            {
                Log.Error("❌ 未找到角色模板: " + templatePath);
                return null;
            }
        }
        var go = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        Log.Info("✅ 成功加载角色模板: " + templatePath);
        return go;
    }

    private static Template? Load(string path, int resGroupId)
    {
        if (SysUtils.TryGetCachedAsset<Template>(path, out var t) && t is not null) return t;
        return SysUtils.ResourcesLoad<Template>(path, resGroupId);
    }

    // ------------------------------------------------------------ the configuration

    /// <summary>The part the slot shows: its show part, else its stats part; 0 for none.</summary>
    private static int Shown(SkinSystem.PartSlotInfo? slot) => slot is null ? 0 : slot.ShownId;

    /// <summary>
    /// Part name to piece name for the role and slots: the default rows not dropped by a shown part, then each shown
    /// part's pieces in place of every part name of its type, then the base pieces still missing.
    /// </summary>
    public static Dictionary<string, string> CalculateFinalPartConfiguration(int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots)
    {
        var config = new Dictionary<string, string>(StringComparer.Ordinal);
        var ignore = new HashSet<int>();
        var shownRows = new List<SkinInfo>();
        foreach (var slot in slots?.Values ?? Enumerable.Empty<SkinSystem.PartSlotInfo>())
            if (SkinSystem.GetSkinPartInfo(Shown(slot)) is { } row)
            {
                shownRows.Add(row);
                foreach (int id in row.IgnoreParts ?? new List<int>()) ignore.Add(id);
            }
        if (SkinSystem.ActorSkinParts?.GetValueOrDefault(actorId) is { } defaults)
            foreach (var row in defaults)
                if (!ignore.Contains(row.Id) && row.Parts is { } parts)
                    foreach (var (part, piece) in parts) config[part] = piece;
        foreach (var row in shownRows)
        {
            if (ignore.Contains(row.Id) || row.Parts is not { Count: > 0 } parts) continue;
            if (SkinSystem.PartClassifications.TryGetValue(row.Type, out var names))
                foreach (var name in names) config.Remove(name);
            foreach (var (part, piece) in parts) config[part] = piece;
        }
        foreach (var (part, piece) in SkinSystem.DefaultPartBaseNameDic)
            config.TryAdd(part, piece);
        return config;
    }

    // ------------------------------------------------------------ removing and loading

    /// <summary>Destroys the mounted pieces under "Parts" that the configuration no longer names; the template's own pieces stay.</summary>
    public static void ClearObsoleteSubModules(GameObject? avatar, Dictionary<string, string> config)
    {
        if (avatar is null || !avatar || avatar.Transform.Find(PartsNode) is not { } parts) return;
        try
        {
            for (int i = 0; i < parts.ChildCount; i++)
            {
                var mount = parts.GetChild(i);
                bool named = config.TryGetValue(mount.Name, out var piece);
                if (named && piece == SkinSystem.SelfPiece) continue;
                for (int k = mount.ChildCount - 1; k >= 0; k--)
                {
                    var child = mount.GetChild(k);
                    if (child.GetComponent<SubModuleTransformInfo>() is null) continue;
                    if (!named || child.Name != piece) EngineObject.DestroyImmediate(child.GameObject);
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning("⚠️ 清理过期子模块时发生错误: " + e.Message);
        }
    }

    /// <summary>The mount point of a part name: "Body" for the body, "Parts/Head" for the head, else "Parts/" + the name.</summary>
    public static Transform? StandardMountPoint(Transform root, string partName) => partName.ToLowerInvariant() switch
    {
        "body" => root.Find(BodyNode),
        "head" => root.Find(PartsNode + "/Head"),
        _ => root.Find(PartsNode + "/" + partName),
    };

    /// <summary>Whether the piece is mounted already: an active child of that name carrying its record.</summary>
    public static bool HasExistingSubModule(GameObject? avatar, string partName, string pieceName)
    {
        if (avatar is null || !avatar) return false;
        try
        {
            if (StandardMountPoint(avatar.Transform, partName) is not { } mount) return false;
            for (int i = 0; i < mount.ChildCount; i++)
            {
                var child = mount.GetChild(i);
                if (child.GameObject.ActiveSelf && string.Equals(child.Name, pieceName, StringComparison.OrdinalIgnoreCase)
                    && child.GetComponent<SubModuleTransformInfo>() is not null) return true;
            }
        }
        catch (Exception e)
        {
            Log.Warning("⚠️ 检查现有子模块时发生错误: " + partName + "/" + pieceName + " - " + e.Message);
        }
        return false;
    }

    /// <summary>Every named node under the root, depth first in child order; a later node of a name replaces an earlier one.</summary>
    public static Dictionary<string, Transform> CreateBoneMap(Transform? root)
    {
        var map = new Dictionary<string, Transform>(StringComparer.Ordinal);
        if (root is null || !root)
        {
            Log.Warning("骨骼根节点为空");
            return map;
        }
        void Walk(Transform t)
        {
            if (!string.IsNullOrEmpty(t.Name)) map[t.Name] = t;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return map;
    }

    /// <summary>
    /// Loads the configuration's pieces that are not mounted yet (the body first), binding each to the bones, with the
    /// animator off meanwhile; the actor then refreshes its renderers. Returns how many pieces were loaded.
    /// </summary>
    public static int LoadSubModulesFromConfiguration(GameObject? avatar, Agent? agent, Dictionary<string, string>? config, int resGroupId)
    {
        if (avatar is null || !avatar || config is not { Count: > 0 }) return 0;
        var bones = CreateBoneMap(avatar.Transform);
        config["Head"] = "Head";
        var kept = new List<(string Part, string Piece)>();
        var paths = new List<string>();
        try
        {
            foreach (var (part, piece) in config)
            {
                if (piece == SkinSystem.SelfPiece || HasExistingSubModule(avatar, part, piece)) continue;
                kept.Add((part, piece));
                string path = SubModuleLoader.GetResourcePath(part, piece);
                if (!paths.Contains(path)) paths.Add(path);
            }
        }
        catch (Exception e)
        {
            Log.Error("❌ 加载子模块时发生错误: " + e.Message);
            return 0;
        }
        int loaded = 0;
        SysUtils.PreloadPrefabsAsync(paths, null, () =>
        {
            if (!avatar)
            {
                Log.Error("❌ 加载子模块失败: 目标Avatar对象已被销毁");
                return;
            }
            var animator = avatar.GetComponent<Animator>();
            if (animator is not null) animator.Enabled = false;
            foreach (var (part, piece) in kept)
                if (string.Equals(part, "Body", StringComparison.OrdinalIgnoreCase) && SubModuleLoader.LoadSubModule(avatar, bones, part, piece, false, resGroupId) is not null)
                    loaded++;
            RestoreBodySkinningInfo(avatar, bones);
            foreach (var (part, piece) in kept)
                if (!string.Equals(part, "Body", StringComparison.OrdinalIgnoreCase) && SubModuleLoader.LoadSubModule(avatar, bones, part, piece, false, resGroupId) is not null)
                    loaded++;
            if (animator is not null) animator.Enabled = true;
            agent?.UpdateCacheRenderers(true);
        });
        return loaded;
    }

    /// <summary>Binds every active body piece that carries its record to the bones.</summary>
    public static void RestoreBodySkinningInfo(GameObject? avatar, Dictionary<string, Transform> bones)
    {
        if (avatar is null || !avatar) return;
        if (avatar.Transform.Find(BodyNode) is not { } body)
        {
            Log.Warning("❌ 未找到Body节点，跳过底模蒙皮恢复");
            return;
        }
        try
        {
            for (int i = 0; i < body.ChildCount; i++)
            {
                var piece = body.GetChild(i);
                if (piece.GameObject.ActiveSelf && piece.GetComponent<SubModuleTransformInfo>() is { } info)
                    RestoreSkinningFromTransformInfo(piece, info, bones);
            }
        }
        catch (Exception e)
        {
            Log.Error("恢复底模蒙皮信息时发生错误: " + e.Message);
        }
    }

    /// <summary>
    /// Binds the piece's rigid binding to the bones its record names, in order, and its root bone; a missing bone
    /// leaves its entry empty. A record without bone names leaves the binding as it is.
    /// </summary>
    public static PieceBoneBinding? RestoreSkinningFromTransformInfo(Transform piece, SubModuleTransformInfo info, Dictionary<string, Transform> bones)
    {
        if (piece.GetComponent<PieceBoneBinding>() is not { } binding)
        {
            Log.Error("❌ 子模块实例上没有骨骼绑定组件: " + piece.Name);
            return null;
        }
        if (info.boneNames is not { Count: > 0 } names || string.IsNullOrEmpty(info.rootBoneName)) return binding;
        var list = new Transform?[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (bones.TryGetValue(names[i], out var bone)) list[i] = bone;
            else Log.Warning("未找到骨骼: " + names[i]);
        }
        binding.SetBones(list, bones.GetValueOrDefault(info.rootBoneName));
        return binding;
    }

    /// <summary>Removes every piece under every mount point of "Parts".</summary>
    public static void ClearAvatarSubModules(GameObject? avatar)
    {
        if (avatar is null || !avatar || avatar.Transform.Find(PartsNode) is not { } parts) return;
        for (int i = 0; i < parts.ChildCount; i++)
        {
            var mount = parts.GetChild(i);
            for (int k = mount.ChildCount - 1; k >= 0; k--) EngineObject.DestroyImmediate(mount.GetChild(k).GameObject);
        }
    }

    // ------------------------------------------------------------ dressing

    /// <summary>
    /// Re-dresses a model in place: works out the configuration (with the head), removes the pieces no longer named,
    /// loads the missing ones; a player's show model gets the role's show triggers. Returns the model, or none.
    /// </summary>
    public static GameObject? UpdateAvatar(GameObject? avatar, int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots,
        bool toBattle, bool isPlayer, int resGroupId)
    {
        if (avatar is null || !avatar) return null;
        var inv = CultureInfo.InvariantCulture;
        Log.Info(string.Format(inv, "🎭 开始更新Avatar: actorId={0}, isPlayer={1}, toBattle={2}", actorId, isPlayer, toBattle));
        try
        {
            var config = CalculateFinalPartConfiguration(actorId, slots);
            config.TryAdd("Head", "Head");
            ClearObsoleteSubModules(avatar, config);
            var agent = avatar.GetComponent<Agent>();
            int loaded = LoadSubModulesFromConfiguration(avatar, agent, config, resGroupId);
            if (!avatar)
            {
                Log.Error(string.Format(inv, "❌ 更新Avatar时发生错误: actorId={0}, avatar is null", actorId));
                return null;
            }
            if (!toBattle && isPlayer && agent is not null) ShowTriggers(agent, actorId, slots);
            Log.Info(string.Format(inv, "✅ Avatar更新完成: {0}，共加载 {1} 个部件", avatar.Name, loaded));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(inv, "❌ 更新Avatar时发生错误: actorId={0}, error={1}", actorId, e.Message));
        }
        return avatar;
    }

    /// <summary>
    /// Dresses a freshly made model, removing nothing; every piece is mounted when this returns. The model's show
    /// triggers are left as its maker set them (other players' models carry their own).
    /// </summary>
    public static void UpdateAvatarWithSubModules(GameObject? avatar, int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots,
        bool toBattle, bool isPlayer, int resGroupId)
    {
        if (avatar is null || !avatar) return;
        try
        {
            var config = CalculateFinalPartConfiguration(actorId, slots);
            if (config.Count == 0) return;
            var agent = avatar.GetComponent<Agent>();
            // the show triggers stay as the caller gave them when it made the model
            LoadSubModulesFromConfiguration(avatar, agent, config, resGroupId);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "❌ 更新Avatar时发生错误: actorId={0}, error={1}{2}", actorId, e.Message, e.StackTrace));
        }
    }

    private static void ShowTriggers(Agent agent, int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots)
    {
        var ids = TroopSystem.GetPlayerShowTriggerIds(actorId, slots, null);
        if (ids.Count > 0) agent.UpdateEventTriggers(ids);
        else agent.ClearEventTriggers();
    }
}
