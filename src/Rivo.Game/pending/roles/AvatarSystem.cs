// Stand-in until subsystem 12: avatar assembly from skin parts; dressing mounts no pieces and the template's own look stays.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public static partial class AvatarSystem
{
    public static readonly string CommonTemplatePath = Texts.AvatarPath + "CharactersAll";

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
        return go;
    }

    private static Template? Load(string path, int resGroupId)
    {
        if (SysUtils.TryGetCachedAsset<Template>(path, out var t) && t is not null) return t;
        return SysUtils.ResourcesLoad<Template>(path, resGroupId);
    }

    /// <summary>Dresses a freshly made avatar with the role's skin parts (no pieces are mounted yet).</summary>
    public static void UpdateAvatarWithSubModules(GameObject? avatar, int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots,
        bool toBattle, bool isPlayer, int resGroupId)
    {
    }
}
