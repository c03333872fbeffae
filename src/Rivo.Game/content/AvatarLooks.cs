using System.Globalization;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// Generated looks of the menu avatars: the shared character template (a jointed figure of primitives with
/// weapon points in both hands), weapon templates by weapon id, weapon-skin templates, and the shared asset
/// table with pose animation groups.
/// </summary>
[RegisterAtStart] public static class AvatarLooks
{
    public const string AssetReferencesPath = "AssetReferences";
    /// <summary>Weapon ids that get a generated template under "Weapons/".</summary>
    public static readonly int[] WeaponIds = [100, 101, 102, 103, 104, 105, 106, 201, 202, 203, 204, 205, 206, 301, 302, 303, 304, 305, 306];
    /// <summary>Pose ids of the generated asset table.</summary>
    public const int PoseCount = 6;

    public static readonly Color Skin = Color.Hex("#F2C9A0");
    public static readonly Color Top = Color.Hex("#3D7DD8");
    public static readonly Color Bottom = Color.Hex("#2B3A55");
    public static readonly Color Hair = Color.Hex("#4A3426");
    /// <summary>The radius of the soft shadow under a figure of the shared template's size.</summary>
    public const float ShadowRadius = 0.62f;

    public static void Register()
    {
        if (!Resources.IsRegistered(AvatarSystem.CommonTemplatePath)) Resources.RegisterTemplate(AvatarSystem.CommonTemplatePath, BuildCharacter);
        foreach (var id in WeaponIds)
        {
            string path = Texts.EquipPath + id.ToString(CultureInfo.InvariantCulture);
            int weaponId = id;
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, root => BuildWeapon(root, weaponId, skinned: false));
        }
        if (!Resources.IsRegistered(AssetReferencesPath)) Resources.Register(AssetReferencesPath, CreateAssetReferences);
    }

    /// <summary>Registers a weapon skin's template: the look of <paramref name="weaponId"/> in skin colours.</summary>
    public static void RegisterWeaponSkin(int skinId, int weaponId)
    {
        string path = Texts.WeaponSkinPath + skinId.ToString(CultureInfo.InvariantCulture);
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, root => BuildWeapon(root, weaponId, skinned: true));
    }

    // ---- character ----

    private static GameObject Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    internal static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = MeshRenderer.CreatePrimitive(type, name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.Color = color;
        return go;
    }

    /// <summary>The shared character template: "Bone" (skeleton with hand weapon points), "Body" and "Parts" mount points.</summary>
    public static void BuildCharacter(GameObject root)
    {
        var (wpR, wpL) = BuildFigure(root);
        var animator = root.AddComponent<Animator>();
        NameBones(animator, root.Transform);
        root.AddComponent<Animation>();
        animator.AddLayer("WeaponActions");
        animator.AddLayer("PartialActions");
        animator.runtimeAnimatorController = BattleController();
        var controller = root.AddComponent<AgentController>();
        controller.WeaponR = wpR;
        controller.WeaponL = wpL;
        controller.showAnimatorController = new RuntimeAnimatorController("Avatar_Show", "Show")
            .SetState("Show", new AnimationClip("Show_Idle", ActorClips.Idle));
        var agent = root.AddComponent<Agent>();
        agent.Animations = ActorClips.Groups();
        agent.bodyOffset = new Vector3(0f, 1.1f, 0f);
        agent.bodyHeigt = 1.9f;
        agent.agentController = controller;
        agent.MountWidgetPoint = root.Transform.Find("wp_mount")?.GameObject;
    }

    /// <summary>The humanoid bones of the shared figure, for the aim pose, the body tracking and the hand IK: the arms
    /// are "{side}Shoulder/{side}Elbow/{side}Hand"; a figure whose arms are one piece from shoulder to hand names no
    /// lower arm, and the two-bone hand IK leaves it alone.</summary>
    public static void NameBones(Animator animator, Transform root)
    {
        const string spine = "Bone/Hips/Spine";
        void Name(HumanBodyBones bone, string path) => animator.SetBoneTransform(bone, root.Find(path));
        Name(HumanBodyBones.Hips, "Bone/Hips");
        Name(HumanBodyBones.Spine, spine);
        Name(HumanBodyBones.Head, spine + "/Head");
        foreach (var (side, upper, lower, hand) in new[]
        {
            ("Right", HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
            ("Left", HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
        })
        {
            string shoulder = $"{spine}/{side}Shoulder";
            Name(upper, shoulder);
            bool elbows = root.Find($"{shoulder}/{side}Elbow") is not null;
            animator.SetBoneTransform(lower, elbows ? root.Find($"{shoulder}/{side}Elbow") : null);
            Name(hand, elbows ? $"{shoulder}/{side}Elbow/{side}Hand" : $"{shoulder}/{side}Hand");
        }
    }

    /// <summary>
    /// The shared figure's parts and shadow without anything that acts (no animator, controller or actor): the body of
    /// <see cref="BuildCharacter"/>, also what a picture of a scene stands up. Gives the hands' weapon points.
    /// </summary>
    public static (Transform right, Transform left) BuildFigure(GameObject root)
    {
        var t = root.Transform;
        var bone = Node("Bone", t, Vector3.Zero).Transform;
        var hips = Node("Hips", bone, new Vector3(0f, 0.85f, 0f)).Transform;
        var spine = Node("Spine", hips, new Vector3(0f, 0.3f, 0f)).Transform;
        Node("Head", spine, new Vector3(0f, 0.55f, 0f));

        Transform Arm(string side, float x)
        {
            // shoulder (upper arm) and elbow (forearm): two bones, so a hand can be put on a grip
            var shoulder = Node(side + "Shoulder", spine, new Vector3(x, 0.22f, 0f)).Transform;
            Shape(PrimitiveType.Capsule, side + "Arm", shoulder, new Vector3(0f, -0.1f, 0.03f), new Vector3(0.14f, 0.12f, 0.14f), Top);
            var elbow = Node(side + "Elbow", shoulder, new Vector3(0f, -0.21f, 0.06f)).Transform;
            Shape(PrimitiveType.Capsule, side + "Forearm", elbow, new Vector3(0f, -0.1f, 0.03f), new Vector3(0.13f, 0.12f, 0.13f), Top);
            var hand = Node(side + "Hand", elbow, new Vector3(0f, -0.21f, 0.06f)).Transform;
            Shape(PrimitiveType.Sphere, side + "Fist", hand, Vector3.Zero, new Vector3(0.12f), Skin);
            return hand;
        }
        var right = Arm("Right", 0.3f);
        var left = Arm("Left", -0.3f);
        var wpR = Node("wp_r", right, new Vector3(0f, 0f, 0.05f)).Transform;
        var wpL = Node("wp_l", left, new Vector3(0f, 0f, 0.05f)).Transform;
        Node("wp_s", right, wpR.LocalPosition);

        // the body piece and the default parts, each at its mount point
        var body = Node("Body", t, Vector3.Zero).Transform;
        var bodyPiece = Node("Body_1", body, Vector3.Zero).Transform;
        Shape(PrimitiveType.Cylinder, "Neck", bodyPiece, new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 0.08f, 0.12f), Skin);
        var parts = Node("Parts", t, Vector3.Zero).Transform;
        var head = Node("Head", parts, Vector3.Zero).Transform;
        Shape(PrimitiveType.Sphere, "Head", head, new Vector3(0f, 1.72f, 0f), new Vector3(0.36f), Skin);
        var hair = Node("Hair", parts, Vector3.Zero).Transform;
        Shape(PrimitiveType.Sphere, "Hair_1", hair, new Vector3(0f, 1.82f, -0.03f), new Vector3(0.38f, 0.22f, 0.38f), Hair);
        var eye = Node("Eye", parts, Vector3.Zero).Transform;
        var eyes = Node("Eye_1", eye, Vector3.Zero).Transform;
        Shape(PrimitiveType.Sphere, "EyeR", eyes, new Vector3(0.07f, 1.74f, 0.16f), new Vector3(0.06f), Color.Hex("#1B1B1B"));
        Shape(PrimitiveType.Sphere, "EyeL", eyes, new Vector3(-0.07f, 1.74f, 0.16f), new Vector3(0.06f), Color.Hex("#1B1B1B"));
        var top = Node("Top", parts, Vector3.Zero).Transform;
        Shape(PrimitiveType.Capsule, "Top_01", top, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.36f, 0.32f), Top);
        var bottom = Node("Bottom", parts, Vector3.Zero).Transform;
        var legs = Node("Bottom_1", bottom, Vector3.Zero).Transform;
        Shape(PrimitiveType.Cylinder, "LegR", legs, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.16f, 0.45f, 0.16f), Bottom);
        Shape(PrimitiveType.Cylinder, "LegL", legs, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.16f, 0.45f, 0.16f), Bottom);
        var shoes = Node("Shoes", parts, Vector3.Zero).Transform;
        Shape(PrimitiveType.Cube, "ShoeR", shoes, new Vector3(0.12f, 0.04f, 0.05f), new Vector3(0.16f, 0.08f, 0.26f), Color.Hex("#202020"));
        Shape(PrimitiveType.Cube, "ShoeL", shoes, new Vector3(-0.12f, 0.04f, 0.05f), new Vector3(0.16f, 0.08f, 0.26f), Color.Hex("#202020"));
        // an empty mount point for every other part name a skin part can put a piece on
        foreach (var names in SkinSystem.PartClassifications.Values)
            foreach (var name in names)
                if (parts.Find(name) is null) Node(name, parts, Vector3.Zero);

        root.AddComponent<GroundDecal>().Radius = ShadowRadius;

        // effect anchors: feet, body, top
        Node("ef_00", t, Vector3.Zero);
        Node("ef_01", t, new Vector3(0f, 1.1f, 0f));
        Node("ef_02", t, new Vector3(0f, 2.0f, 0f));
        // where a small mount rides along: under the feet
        Node("wp_mount", t, Vector3.Zero);
        return (wpR, wpL);
    }

    /// <summary>
    /// The battle states of the figure: the actor's animation keys play the generated clips; the controller's "Speed"
    /// turns standing into running and back (and the player's walk into standing: enemies walk by their paths, which
    /// that value does not follow); one-shot states (attack, hit) end in standing; the dead stay down until
    /// the revival plays "Relive", which stands up at once. On the weapon layer ("WeaponActions", weighted in while a
    /// hand-held weapon is out) the arms play "Reload" while the controller says the weapon reloads ("Reloading"); the
    /// reload hook on that state lets the off hand leave the grip until near its end.
    /// </summary>
    public static RuntimeAnimatorController BattleController()
    {
        const float moving = 0.1f;
        return new RuntimeAnimatorController("Avatar_Battle")
            .SetState(Agent.AnimIdle, ActorClips.Idle)
            .SetState("Run", ActorClips.Walk)
            .SetState(Agent.AnimWalk, ActorClips.Walk)
            .SetState(Agent.AnimAttack, ActorClips.Attack)
            .SetState(Agent.AnimHit, ActorClips.Hit)
            .SetState(Agent.AnimDead, ActorClips.Death)
            .SetState(Agent.AnimRelive, ActorClips.Idle)
            .AddTransition(Agent.AnimIdle, "Run", a => a.GetFloat("Speed") > moving)
            .AddTransition("Run", Agent.AnimIdle, a => a.GetFloat("Speed") <= moving)
            // the player's figure walks by its move direction: standing still it idles, whatever its actor asked
            .AddTransition(Agent.AnimWalk, Agent.AnimIdle, a => a.GetBool(AgentController.SteeredParam) && a.GetFloat("Speed") <= moving)
            .AddTransition(Agent.AnimAttack, Agent.AnimIdle, a => a.IsStateEnded)
            .AddTransition(Agent.AnimHit, Agent.AnimIdle, a => a.IsStateEnded)
            .AddTransition(Agent.AnimRelive, Agent.AnimIdle, _ => true)
            .SetState(ReloadState, ActorClips.Reload, WeaponLayer)
            .AddStateBehaviour(ReloadState, new ReloadAnimation())
            .AddTransition(Animator.EmptyState, ReloadState, a => a.GetBool("Reloading"), WeaponLayer)
            .AddTransition(ReloadState, Animator.EmptyState, a => !a.GetBool("Reloading"), WeaponLayer);
    }

    /// <summary>The figure's weapon layer and its reload state.</summary>
    public const string WeaponLayer = "WeaponActions", ReloadState = "Reload";

    // ---- weapons ----

    /// <summary>Where a generated weapon is held and how it looks, by weapon id (evolutions look like their base, brighter).</summary>
    public static (WeaponHolderType holder, WeaponBodyType body, WeaponType type, Color color) WeaponLook(int weaponId)
    {
        int kind = weaponId % 100;
        bool evolved = weaponId / 100 == 2;
        Color c(string hex, string evoHex) => Color.Hex(evolved ? evoHex : hex);
        return kind switch
        {
            1 => (WeaponHolderType.Right, WeaponBodyType.Rifle, WeaponType.Rifle, c("#5A5F66", "#E0B040")),
            2 => (WeaponHolderType.Right, WeaponBodyType.Pistol, WeaponType.Pistol, c("#40444A", "#E07040")),
            3 => (WeaponHolderType.Left, WeaponBodyType.Shield, WeaponType.None, c("#7A8FA8", "#A0E0FF")),
            4 => (WeaponHolderType.Body, WeaponBodyType.None, WeaponType.None, c("#70C070", "#B0FF90")),
            5 => (WeaponHolderType.Feet, WeaponBodyType.None, WeaponType.None, c("#C070E0", "#FF90FF")),
            6 => (WeaponHolderType.Right, WeaponBodyType.Melee, WeaponType.Melee, c("#B0B8C0", "#FFFFFF")),
            _ => (WeaponHolderType.Right, WeaponBodyType.Gatling, WeaponType.Gatling, c("#606060", "#C0C0C0")),
        };
    }

    public static void BuildWeapon(GameObject root, int weaponId, bool skinned) => BuildWeapon(root, weaponId, skinned ? Color.Hex("#F05A9B") : null);

    /// <summary>The look of the weapon, in <paramref name="skinColor"/> when given (a weapon skin's colours).</summary>
    public static void BuildWeapon(GameObject root, int weaponId, Color? skinColor)
    {
        var (holder, bodyType, type, color) = WeaponLook(weaponId);
        if (skinColor is { } skin) color = skin;
        var t = root.Transform;
        var model = new GameObject("Model", t).Transform;
        switch (holder)
        {
            case WeaponHolderType.Left:
                Shape(PrimitiveType.Cube, "Plate", model, new Vector3(-0.08f, 0f, 0.05f), new Vector3(0.05f, 0.5f, 0.36f), color);
                break;
            case WeaponHolderType.Body:
                Shape(PrimitiveType.Sphere, "Orb", model, new Vector3(0.55f, 0.6f, -0.2f), new Vector3(0.22f), color);
                break;
            case WeaponHolderType.Feet:
                Shape(PrimitiveType.Cylinder, "Ring", model, Vector3.Zero, new Vector3(1.2f, 0.01f, 1.2f), color.WithAlpha(0.6f));
                break;
            default:
                if (bodyType == WeaponBodyType.Melee)
                    Shape(PrimitiveType.Cube, "Blade", model, new Vector3(0f, 0f, 0.45f), new Vector3(0.05f, 0.08f, 0.8f), color);
                else
                {
                    float length = bodyType == WeaponBodyType.Pistol ? 0.3f : 0.7f;
                    Shape(PrimitiveType.Cube, "Barrel", model, new Vector3(0f, 0.05f, length * 0.4f), new Vector3(0.08f, 0.1f, length), color);
                    Shape(PrimitiveType.Cube, "Grip", model, new Vector3(0f, -0.06f, 0f), new Vector3(0.06f, 0.14f, 0.08f), color);
                }
                break;
        }
        var grip = new GameObject("handIK", t).Transform;
        grip.LocalPosition = new Vector3(0f, 0f, 0.35f);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = new RuntimeAnimatorController("Weapon_" + weaponId.ToString(CultureInfo.InvariantCulture))
            .SetState("Idle", new AnimationClip("Weapon_Idle"));
        root.AddComponent<Animation>();
        var weapon = root.AddComponent<BulletAgent>();
        weapon.Id = weaponId;
        // The template carries its launcher row's settings; where the weapon is held is the look's.
        if (GameDataManager.BulletAgentDatasDict is { } rows && rows.TryGetValue(weaponId, out var row)) weapon.OnRestoreData(row, 0);
        weapon.weaponHolderType = holder;
        weapon.weaponBodyType = bodyType;
        weapon.weaponType = type;
        weapon.handIK = grip;
        weapon.weaponAnimator = animator;
    }

    // ---- pose groups ----

    /// <summary>
    /// The shared asset table: a pose group for every pose the data set's weapon skins name (their pose and their
    /// evolved pose). Pose n replaces the show idle by its own stance (<see cref="ActorClips.ShowPose"/>), the battle
    /// idle by its battle stance (<see cref="ActorClips.BattlePose"/>), and the weapon idle by a clip named after it.
    /// The default poses of <see cref="EquipSystem.DefaultPoseIdDic"/> get a group only where a skin names the same
    /// pose: the data set's weapons are none of that map's battle weapons. No troop brings animations of its own.
    /// </summary>
    public static AssetReferences CreateAssetReferences()
    {
        var refs = new AssetReferences { Name = AssetReferencesPath };
        foreach (int pose in PoseIds())
        {
            if (pose < 1 || pose > PoseCount)
            {
                Log.Error($"[AssetReferences] pose {pose} of the weapon skin table has no stance; skins naming it keep the figure's own animations");
                continue;
            }
            string p = "Pose" + pose.ToString(CultureInfo.InvariantCulture);
            refs.ActorPoseAnimGroups[pose] = new AnimationArrayStorage
            {
                data =
                [
                    new AnimationInfo { name = "Show_Idle", clip = ActorClips.ShowPose(pose, p + "_Show") },
                    new AnimationInfo { name = Agent.AnimIdle, clip = ActorClips.BattlePose(pose, p + "_Idle") },
                ],
            };
            refs.WeaponPoseAnimGroups[pose] = new AnimationArrayStorage
            {
                data = [new AnimationInfo { name = "Weapon_Idle", clip = new AnimationClip(p + "_Weapon") }],
            };
        }
        return refs;
    }

    /// <summary>The poses the weapon skins name, in ascending order (the table as loaded, else read from the data set).</summary>
    public static IReadOnlyList<int> PoseIds()
    {
        var rows = EquipSystem.WeaponSkinInfos ?? GameDataManager.ReadVariantTable<List<WeaponSkinInfo>>(EquipSystem.WeaponSkinTable);
        var ids = new SortedSet<int>();
        if (rows is null)
        {
            Log.Warning($"[AssetReferences] the table {EquipSystem.WeaponSkinTable} is missing; no skin pose has a group");
            return [];
        }
        foreach (var row in rows)
        {
            if (row is null) continue;
            if (row.PoseId > 0) ids.Add(row.PoseId);
            if (row.EvoPoseId > 0) ids.Add(row.EvoPoseId);
        }
        return ids.ToList();
    }
}
