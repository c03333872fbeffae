// Demo scene "avatars" (--scene avatars), shows role avatars built by the menu avatar loader, each holding a weapon of another holder type
// (right hand, left hand, body, feet, a skinned right-hand weapon with a pose), and a pooled digit counter climbing from
// 95, so that it takes a third digit from the pool after half a second.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

public static class AvatarsScene
{
    public const string SceneName = "avatars";
    public const int DemoSkinId = 9201;

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Rows for the shown roles and weapons, put in only where the tables are not loaded.</summary>
    public static void EnsureSampleRows()
    {
        var troops = GameDataManager.TroopInfoDic ??= new();
        foreach (var id in new[] { 1001, 1002, 1003, StaticDatas.DefaultTroopId })
            if (!troops.ContainsKey(id)) troops[id] = new TroopInfo { Id = id, Name = "角色" + id };
        var parts = SkinSystem.ActorSkinParts ??= new();
        foreach (var id in troops.Keys)
            if (!parts.ContainsKey(id)) parts[id] = [new SkinInfo { Id = id * 10 + 1 }];
        var equips = GameDataManager.NormalEquipInfoDict ??= new();
        foreach (var id in AvatarLooks.WeaponIds)
            if (!equips.ContainsKey(id)) equips[id] = new EquipInfo { ID = id };
        EquipSystem.WeaponSkinInfoDic ??= new();
        if (!EquipSystem.WeaponSkinInfoDic.ContainsKey(DemoSkinId))
            EquipSystem.WeaponSkinInfoDic[DemoSkinId] = new WeaponSkinInfo { Id = DemoSkinId, Name = "火焰", EquipId = 0, PoseId = 3 };
        AvatarLooks.RegisterWeaponSkin(DemoSkinId, 101);
    }

    public static void Build(Scene scene)
    {
        AvatarLooks.Register();
        NumberLooks.Register();
        EnsureSampleRows();
        if (!GamePoolManager.Instance.isStarted) GamePoolManager.Instance.Initial();

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Hex("#3A4A5A");

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        camGo.Transform.Position = new Vector3(0f, 3.2f, -12f);
        camGo.Transform.LookAt(new Vector3(0f, 1.3f, 0f));

        // role, weapon skill, skin and pose for each stand
        (int role, int skill, int skin, int pose)[] stands =
        [
            (1001, 101, 0, 0),
            (1002, 103, 0, 0),
            (1003, 104, 0, 0),
            (4242, 105, 0, 0), // a role without data: shows the default role
            (1001, 106, DemoSkinId, 2),
        ];
        for (int i = 0; i < stands.Length; i++)
        {
            var (role, skill, skin, pose) = stands[i];
            var stand = new GameObject("Stand" + i).Transform;
            stand.Position = new Vector3((i - (stands.Length - 1) * 0.5f) * 1.15f, 0f, (i % 2) * 1.2f);
            stand.Rotation = Quat.Euler(0f, 200f, 0f);
            var agent = GameHelper.LoadAvatar(role, null, stand, isPlayer: true, isShow: true, null, GameHelper.NextResGroupId);
            if (agent is null) continue;
            GameHelper.LoadAvatarWeaponBySkillId(skill, skin, pose, agent, agent.Transform, isShow: true, isHandIK: true, 0);
        }

        var counter = new GameObject("Counter").Transform;
        counter.Position = new Vector3(-1f, 3.4f, 0f);
        var renderer = counter.GameObject.AddComponent<NumberRenderer>();
        renderer.genaricNumber = Resources.Load<Template>(NumberLooks.DigitTemplatePath);
        counter.GameObject.AddComponent<Climb>().counter = renderer;
    }

    /// <summary>Shows a number climbing by one every twentieth of a second from 95 (the counter's developer panel, with
    /// its buttons, is for the developer's own use and stays out of the scene).</summary>
    private sealed class Climb : Behaviour
    {
        public NumberRenderer? counter;
        private float _since;

        protected override void Update()
        {
            _since += Time.DeltaTime;
            counter?.RenderNumber(95 + (int)(_since * 20f));
        }
    }
}
