// Demo scene "battle-poses" (--scene battle-poses): the fighting figure's battle idle under the poses of the data set's
// weapon skins, each applied from the shared asset table the way the battle applies a skin's pose (the figure's battle
// controller overridden by the pose's group): the plain figure, the pistol's two skins, and the boomerang's.

using System.Globalization;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

public static class PosesScene
{
    public const string SceneName = "battle-poses";

    public static void Register() => SceneManager.Register(SceneName, Build);

    // (skin id, 0 for none; the weapon shown without a skin)
    private static readonly (int skin, int weapon)[] s_cells = [(0, 101), (10101, 101), (10102, 101), (10201, 102)];

    public static void Build(Scene scene)
    {
        GameDataManager.RegisterBuiltInTableSteps();
        if (!GameDataManager.InitDatas()) return;
        AvatarLooks.Register();
        WeaponSkinLooks.Register();
        EquipSystem.LoadWeaponSkinTable();
        var refs = Resources.Load<AssetReferences>(AvatarLooks.AssetReferencesPath)!;
        var template = Resources.Load<Template>(AvatarSystem.CommonTemplatePath)!;
        var stage = new FigureShowcase("武器外观 · 战斗站姿", new Vector3(0f, 5.2f, -13.5f), new Vector3(0f, 2.9f, 0f));

        for (int i = 0; i < s_cells.Length; i++)
        {
            var (skinId, weaponId) = s_cells[i];
            var spot = new Vector3(i % 2 == 0 ? -1.45f : 1.65f, 4.1f - (i / 2) * 3.6f, 0f);
            var go = stage.Figure(template, i, spot, 205f);
            // the figure stands as the battle's: its own battle controller, nothing steering it
            if (go.GetComponent<AgentController>() is { } controller) EngineObject.DestroyImmediate(controller);
            go.GetComponent<Agent>()!.agentController = null;
            var animator = go.GetComponent<Animator>()!;
            var battle = animator.runtimeAnimatorController;

            var skin = skinId > 0 ? EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(skinId) : null;
            string weaponPath = skin is not null ? Texts.WeaponSkinPath + skinId.ToString(CultureInfo.InvariantCulture) : Texts.EquipPath + weaponId.ToString(CultureInfo.InvariantCulture);
            if (Resources.Load<Template>(weaponPath) is { } weaponTemplate && go.Transform.Find("Bone/Hips/Spine/RightShoulder/RightElbow/RightHand/wp_r") is { } hand)
            {
                var weapon = weaponTemplate.Instantiate(hand.Position, hand.Rotation, hand);
                if (weapon.GetComponent<BulletAgent>() is { } launcher) EngineObject.DestroyImmediate(launcher);
            }
            if (skin is not null && refs.ActorPoseAnimGroups.TryGetValue(skin.PoseId, out var group))
                GameHelper.OverrideAnimationClip(animator, battle, group.data, 0f);
            animator.Play(Agent.AnimIdle);

            string caption = skin is null ? "无外观" : $"{skin.Name} · 姿势{skin.PoseId}";
            stage.Caption(go, caption, 40, 480);
        }
    }
}
