using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// Generated clips for the generated figures (<see cref="AvatarLooks.BuildCharacter"/>): idle, walk, attack, hit and
/// death, each plain to tell apart from a top-down battle camera. The whole-body moves go on the three roots of the
/// figure ("Bone", "Body", "Parts"), which sit at the feet, so a fall pivots on the ground.
/// </summary>
public static class ActorClips
{
    private const string RightArm = "Bone/Hips/Spine/RightShoulder", LeftArm = "Bone/Hips/Spine/LeftShoulder";
    private const string RightLeg = "Parts/Bottom/Bottom_1/LegR", LeftLeg = "Parts/Bottom/Bottom_1/LegL";
    private const string RightShoe = "Parts/Shoes/ShoeR", LeftShoe = "Parts/Shoes/ShoeL";
    private static readonly string[] s_wholeBody = ["Bone", "Body", "Parts"];

    /// <summary>Breathing and a slight sway of the arms, 1.6 s, looping.</summary>
    public static readonly AnimationClip Idle = Whole(new AnimationClip(Agent.AnimIdle, 1.6f),
            Key(0f), Key(0.8f, y: 0.035f), Key(1.6f))
        .AddTrack(RightArm, TransformKey.Turn(0f, 0f, 0f, 3f), TransformKey.Turn(0.8f, 0f, 0f, 7f), TransformKey.Turn(1.6f, 0f, 0f, 3f))
        .AddTrack(LeftArm, TransformKey.Turn(0f, 0f, 0f, -3f), TransformKey.Turn(0.8f, 0f, 0f, -7f), TransformKey.Turn(1.6f, 0f, 0f, -3f));

    /// <summary>Legs and arms swing in turn with a bob and a forward lean, 0.6 s, looping.</summary>
    public static readonly AnimationClip Walk = Whole(new AnimationClip(Agent.AnimWalk, 0.6f),
            Key(0f, lean: 6f), Key(0.15f, y: 0.07f, lean: 6f), Key(0.3f, lean: 6f), Key(0.45f, y: 0.07f, lean: 6f), Key(0.6f, lean: 6f))
        .AddTrack(RightLeg, TransformKey.Turn(0f, 28f, 0f, 0f), TransformKey.Turn(0.3f, -28f, 0f, 0f), TransformKey.Turn(0.6f, 28f, 0f, 0f))
        .AddTrack(LeftLeg, TransformKey.Turn(0f, -28f, 0f, 0f), TransformKey.Turn(0.3f, 28f, 0f, 0f), TransformKey.Turn(0.6f, -28f, 0f, 0f))
        .AddTrack(RightShoe, TransformKey.Move(0f, new Vector3(0f, 0f, -0.2f)), TransformKey.Move(0.3f, new Vector3(0f, 0.06f, 0.2f)), TransformKey.Move(0.6f, new Vector3(0f, 0f, -0.2f)))
        .AddTrack(LeftShoe, TransformKey.Move(0f, new Vector3(0f, 0.06f, 0.2f)), TransformKey.Move(0.3f, new Vector3(0f, 0f, -0.2f)), TransformKey.Move(0.6f, new Vector3(0f, 0.06f, 0.2f)))
        .AddTrack(RightArm, TransformKey.Turn(0f, -35f, 0f, 4f), TransformKey.Turn(0.3f, 35f, 0f, 4f), TransformKey.Turn(0.6f, -35f, 0f, 4f))
        .AddTrack(LeftArm, TransformKey.Turn(0f, 35f, 0f, -4f), TransformKey.Turn(0.3f, -35f, 0f, -4f), TransformKey.Turn(0.6f, 35f, 0f, -4f));

    /// <summary>The right arm goes up over the head and strikes down in front while the body leans into it, 0.45 s, once.</summary>
    public static readonly AnimationClip Attack = Whole(new AnimationClip(Agent.AnimAttack, 0.45f, isLooping: false),
            Key(0f), Key(0.12f, lean: -8f), Key(0.28f, lean: 14f, z: 0.12f), Key(0.45f))
        .AddTrack(RightArm, TransformKey.Rest(0f), TransformKey.Turn(0.12f, -165f, 0f, 10f), TransformKey.Turn(0.28f, -55f, 0f, 0f), TransformKey.Rest(0.45f))
        .AddTrack(LeftArm, TransformKey.Rest(0f), TransformKey.Turn(0.12f, -30f, 0f, -15f), TransformKey.Turn(0.28f, -45f, 0f, 0f), TransformKey.Rest(0.45f));

    /// <summary>A knock back with a squash and the arms flung out sideways, 0.35 s, once.</summary>
    public static readonly AnimationClip Hit = Whole(new AnimationClip(Agent.AnimHit, 0.35f, isLooping: false),
            Key(0f), Key(0.07f, lean: -20f, z: -0.18f, squash: 0.88f), Key(0.35f))
        .AddTrack(RightArm, TransformKey.Rest(0f), TransformKey.Turn(0.07f, -20f, 0f, 60f), TransformKey.Rest(0.35f))
        .AddTrack(LeftArm, TransformKey.Rest(0f), TransformKey.Turn(0.07f, -20f, 0f, -60f), TransformKey.Rest(0.35f));

    /// <summary>A stagger, then a fall flat on the back that stays down, 0.9 s, once.</summary>
    public static readonly AnimationClip Death = Whole(new AnimationClip(Agent.AnimDead, 0.9f, isLooping: false),
            Key(0f), Key(0.15f, y: 0.05f, lean: -12f), Key(0.6f, y: 0.2f, lean: -90f), Key(0.75f, y: 0.25f, lean: -84f), Key(0.9f, y: 0.2f, lean: -90f))
        .AddTrack(RightArm, TransformKey.Rest(0f), TransformKey.Turn(0.6f, 0f, 0f, 75f), TransformKey.Turn(0.9f, 0f, 0f, 80f))
        .AddTrack(LeftArm, TransformKey.Rest(0f), TransformKey.Turn(0.6f, 0f, 0f, -75f), TransformKey.Turn(0.9f, 0f, 0f, -80f));

    private const string LeftForearm = LeftArm + "/LeftElbow", RightForearm = RightArm + "/RightElbow";

    /// <summary>
    /// The show poses a weapon skin brings to the menus' figure (pose 1 to <see cref="AvatarLooks.PoseCount"/>), each the
    /// idle's breathing with its own stance of the arms, 1.6 s, looping: the weapon held up to be seen, over the
    /// shoulder, at the ready with both hands, across the chest, arms spread, and raised high.
    /// </summary>
    public static AnimationClip ShowPose(int pose, string name)
    {
        var (right, left) = pose switch
        {
            1 => ((-70f, 0f, 6f), (-15f, 0f, -10f)),
            2 => ((-155f, 0f, 14f), (0f, 0f, -22f)),
            3 => ((-50f, 0f, -6f), (-48f, 0f, 12f)),
            4 => ((-90f, 0f, -40f), (-20f, 0f, -8f)),
            5 => ((0f, 0f, 48f), (0f, 0f, -48f)),
            _ => ((-172f, 0f, 4f), (-25f, 0f, -18f)),
        };
        TransformKey Arm(float time, (float X, float Y, float Z) a, float sway) => TransformKey.Turn(time, a.X, a.Y, a.Z + sway);
        return Whole(new AnimationClip(name, 1.6f), Key(0f), Key(0.8f, y: 0.035f), Key(1.6f))
            .AddTrack(RightArm, Arm(0f, right, 0f), Arm(0.8f, right, 3f), Arm(1.6f, right, 0f))
            .AddTrack(LeftArm, Arm(0f, left, 0f), Arm(0.8f, left, -3f), Arm(1.6f, left, 0f));
    }

    /// <summary>
    /// The battle stances a weapon skin brings to the fighting figure (pose 1 to 6): the idle's breathing over a stance
    /// of the whole body and legs that the aim pose leaves alone (it turns the aiming arm, the chest and the head), and
    /// the show pose's arms, halfway, for the arms nothing aims: upright and easy; leaning back with the weight on the
    /// heels; crouched at the ready leaning in; side-on and leaning forward; feet planted wide; drawn up tall and leaning
    /// back. 1.6 s, looping.
    /// </summary>
    public static AnimationClip BattlePose(int pose, string name)
    {
        // (lean, crouch, forward shift, leg spread in degrees, breathing lift)
        var (lean, squash, z, spread, lift) = pose switch
        {
            1 => (0f, 1f, 0f, 4f, 0.035f),
            2 => (-9f, 1f, -0.06f, 6f, 0.03f),
            3 => (11f, 0.88f, 0.08f, 12f, 0.02f),
            4 => (6f, 0.95f, 0.04f, 9f, 0.025f),
            5 => (0f, 0.92f, 0f, 20f, 0.025f),
            _ => (-5f, 1.04f, -0.03f, 2f, 0.045f),
        };
        var show = ShowPose(pose, name);
        var clip = Whole(new AnimationClip(name, 1.6f), Key(0f, z: z, lean: lean, squash: squash),
            Key(0.8f, y: lift, z: z, lean: lean, squash: squash), Key(1.6f, z: z, lean: lean, squash: squash));
        foreach (var (path, side) in new[] { (RightArm, 1f), (LeftArm, -1f) })
        {
            var rest = show.Tracks.Single(t => t.Path == path).Keys[0].Rotation;
            var half = Quaternion.Slerp(Quaternion.Identity, rest, 0.5f);
            var sway = Quaternion.Normalize(half * Quat.Euler(0f, 0f, 3f * side));
            clip.AddTrack(path, new TransformKey(0f, Vector3.Zero, half, Vector3.One), new TransformKey(0.8f, Vector3.Zero, sway, Vector3.One),
                new TransformKey(1.6f, Vector3.Zero, half, Vector3.One));
        }
        // the legs splay from the hips and the shoes go out under them
        float foot = MathF.Sin(spread * MathF.PI / 180f) * 0.45f;
        clip.AddTrack(RightLeg, TransformKey.Turn(0f, 0f, 0f, spread), TransformKey.Turn(1.6f, 0f, 0f, spread))
            .AddTrack(LeftLeg, TransformKey.Turn(0f, 0f, 0f, -spread), TransformKey.Turn(1.6f, 0f, 0f, -spread))
            .AddTrack(RightShoe, TransformKey.Move(0f, new Vector3(foot, 0f, 0f)), TransformKey.Move(1.6f, new Vector3(foot, 0f, 0f)))
            .AddTrack(LeftShoe, TransformKey.Move(0f, new Vector3(-foot, 0f, 0f)), TransformKey.Move(1.6f, new Vector3(-foot, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// A magazine change over the arms only (laid over the legs' walk by the weapon layer), 0.8 s, once: the gun hand
    /// tips the weapon up and in, the off hand drops under it to pull the empty magazine, comes back up with a new one
    /// and slaps it home, then both go back to the aim.
    /// </summary>
    public static readonly AnimationClip Reload = new AnimationClip("Reload", 0.8f, isLooping: false)
        .AddTrack(RightArm, TransformKey.Rest(0f), TransformKey.Turn(0.15f, -18f, 0f, -10f), TransformKey.Turn(0.6f, -20f, 0f, -12f), TransformKey.Rest(0.8f))
        .AddTrack(RightForearm, TransformKey.Rest(0f), TransformKey.Turn(0.15f, -25f, 0f, 0f), TransformKey.Turn(0.6f, -25f, 0f, 0f), TransformKey.Rest(0.8f))
        .AddTrack(LeftArm, TransformKey.Rest(0f), TransformKey.Turn(0.2f, -40f, 0f, 22f), TransformKey.Turn(0.4f, -5f, 0f, 12f),
            TransformKey.Turn(0.55f, -45f, 0f, 24f), TransformKey.Turn(0.62f, -50f, 0f, 26f), TransformKey.Rest(0.8f))
        .AddTrack(LeftForearm, TransformKey.Rest(0f), TransformKey.Turn(0.2f, -55f, 0f, 0f), TransformKey.Turn(0.4f, -20f, 0f, 0f),
            TransformKey.Turn(0.55f, -60f, 0f, 0f), TransformKey.Turn(0.62f, -70f, 0f, 0f), TransformKey.Rest(0.8f));

    /// <summary>Every clip, by the animation key it plays for.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Walk, Attack, Hit, Death];

    /// <summary>A template's clip groups: one group per key, sharing the clips above.</summary>
    public static StringClipDictionary Groups()
    {
        var groups = new StringClipDictionary();
        foreach (var clip in All) groups[clip.Name] = new AnimGroup { clip = clip, clipName = clip.Name };
        return groups;
    }

    private static AnimationClip Whole(AnimationClip clip, params TransformKey[] keys)
    {
        foreach (var root in s_wholeBody) clip.AddTrack(root, keys);
        return clip;
    }

    // A whole-body key: lifted by y, moved forward by z, leaning forward by lean degrees, squashed to squash of its
    // height (and widened to keep its volume).
    private static TransformKey Key(float time, float y = 0f, float z = 0f, float lean = 0f, float squash = 1f)
    {
        float widen = squash < 1f ? 1f / MathF.Sqrt(squash) : 1f;
        return new TransformKey(time, new Vector3(0f, y, z), Quat.Euler(lean, 0f, 0f), new Vector3(widen, squash, widen));
    }
}
