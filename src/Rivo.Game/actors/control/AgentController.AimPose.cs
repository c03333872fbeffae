using System.Numerics;

namespace Rivo.Game.Actors;

// The aim pose after the frame's animation: the upper body and head toward the aim, the aiming arm (and hand) along
// the aim direction, the off hand onto the weapon's grip by two-bone IK, and both hands on a carried stack.
public partial class AgentController
{
    /// <summary>Offset angles of the upper body while aiming (pitch, yaw).</summary>
    public Vector2 headTrackOffset;
    public bool alignRightHandToAim;
    public bool alignRightUpperArmToAim = true;
    /// <summary>Grip offsets of the off hand; the R pair is used when the weapon is in the left hand.</summary>
    public Vector3 ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL;
    /// <summary>Hand targets on the carried stack.</summary>
    public Transform? leftHandTarget, rightHandTarget;

    public Transform? leftHand, rightHand, leftUpperArm, rightUpperArm;
    public BodyTrack? bodyTrack;
    /// <summary>The aim reference of the arms (the right-hand weapon point).</summary>
    public Transform? aimReference;
    /// <summary>Child of the head bone made at wake with the actor's rotation: the cone the arms follow fully.</summary>
    public GameObject? aimAngleReference;
    // all-zero until the first aim frame: the first lerp then lands on its goal
    public Quaternion upperArmRotation = default, handRotation = default;
    public IKSolver? leftIK, rightIK;
    public Vector3 ikRotationOffset, ikPositionOffset;
    /// <summary>The off hand's IK weight, closing on 1 while aiming and on 0 otherwise.</summary>
    public float lIKWeight;
    /// <summary>The hands' weight on the carried stack.</summary>
    public float IK_Weight;
    private IKSolver? _stackLeft, _stackRight;
    // The bones this pose turned last frame, with what they were: a bone no clip poses would otherwise keep (and
    // build on) the turn of every earlier frame, and an arm that stopped aiming would stay raised.
    private readonly List<HeldRotation> _aimHeld = new();

    /// <summary>Takes the bones and makes the aim reference objects and the body tracker (at wake).</summary>
    private void WakeAimPose()
    {
        TakeArmBones();
        aimReference = WeaponR;
        var head = HasAnimator ? animator!.GetBoneTransform(HumanBodyBones.Head) : null;
        if (head is not null)
        {
            var reference = new GameObject("aimAngleReference", head);
            reference.Transform.LocalPosition = Vector3.Zero;
            reference.Transform.Rotation = Transform.Rotation;
            aimAngleReference = reference;
        }
        bodyTrack = GetComponent<BodyTrack>() ?? GameObject.AddComponent<BodyTrack>();
        bodyTrack.AimReference = aimReference;
        bodyTrack.useLimitAngle = false;
        bodyTrack.OnStart(animator);
    }

    private void TakeArmBones()
    {
        if (!HasAnimator) return;
        leftHand = animator!.GetBoneTransform(HumanBodyBones.LeftHand);
        rightHand = animator.GetBoneTransform(HumanBodyBones.RightHand);
        leftUpperArm = animator.GetBoneTransform(HumanBodyBones.LeftUpperArm);
        rightUpperArm = animator.GetBoneTransform(HumanBodyBones.RightUpperArm);
    }

    /// <summary>Puts back the bones the aim pose turned in the last frame, where nothing posed them since.</summary>
    public void TakeBackAimPose()
    {
        for (int i = _aimHeld.Count - 1; i >= 0; i--) _aimHeld[i].TakeBack();
        _aimHeld.Clear();
        if (bodyTrack is not null && bodyTrack) bodyTrack.TakeBackHeld();
    }

    // Records the bone's rotation from before a turn (the held entry keeps the turned value to compare with).
    private void Turn(Transform bone, Quaternion rotation)
    {
        var before = bone.LocalRotation;
        bone.Rotation = rotation;
        _aimHeld.Add(new HeldRotation(bone, before));
    }

    /// <summary>Bends the armed body toward the aim; nothing in the show pose or while a stack is carried.</summary>
    public void UpdateAimBehaviour()
    {
        if (isShow || (stack is not null && stack && stack.Count >= 1)) return;
        UpdateHeadTrack();
        RotateAimArm(false);
        RotateAimHand(false);
        UpdateArmsIK(false);
    }

    public void UpdateHeadTrack()
    {
        if (bodyTrack is null || !bodyTrack) return;
        bodyTrack.currentLookPosition = aimTarget is { } t && t ? t.Position : AimPosition;
        bodyTrack.IsStrafing = isShooting;
        var goal = IsAiming ? headTrackOffset : Vector2.Zero;
        bodyTrack.offsetSpine = Vector2.Lerp(bodyTrack.offsetSpine, goal, MathX.Clamp01(bodyTrack.smooth * Time.DeltaTime));
        bodyTrack.UpdateHeadTrack();
    }

    /// <summary>Turns the aiming upper arm so the weapon point's forward runs along the aim (lifted by the recoil).</summary>
    public void RotateAimArm(bool isUsingLeftHand)
    {
        if (!IsAiming || !alignRightUpperArmToAim) return;
        var bone = isUsingLeftHand ? leftUpperArm : rightUpperArm;
        if (!AimGoal(bone, out var goal, out float off)) return;
        upperArmRotation = off <= maxAimAngle
            ? Quaternion.Lerp(upperArmRotation, goal, MathX.Clamp01(smoothArmIKRotation * Time.DeltaTime))
            : Quaternion.Lerp(bone!.Rotation, goal, MathX.Clamp01(maxAimAngle / off));
        if (!HasNaN(upperArmRotation)) Turn(bone!, upperArmRotation);
    }

    /// <summary>Turns the aiming hand the same way, when the template asks for it.</summary>
    public void RotateAimHand(bool isUsingLeftHand)
    {
        if (!alignRightHandToAim || !IsAiming) return;
        var bone = isUsingLeftHand ? leftHand : rightHand;
        if (!AimGoal(bone, out var goal, out float off)) return;
        float t = MathX.Clamp01(smoothArmIKRotation * Time.DeltaTime);
        handRotation = off > maxAimAngle || off < -maxAimAngle
            ? Quaternion.Lerp(bone!.Rotation, goal, t)
            : Quaternion.Lerp(handRotation, goal, t);
        if (!HasNaN(handRotation)) Turn(bone!, handRotation);
    }

    // The rotation that turns the aim reference's forward onto the lifted aim direction, applied to the bone, and how
    // far the aim is off the head's reference forward.
    private bool AimGoal(Transform? bone, out Quaternion goal, out float off)
    {
        goal = Quaternion.Identity;
        off = 0f;
        var reference = aimReference is { } r && r ? r : null;
        if (bone is null || !bone || reference is null) return false;
        var toAim = AimPosition - reference.Position;
        if (toAim.LengthSquared() < 1e-12f) return false;
        var aimDir = Vector3.Transform(toAim, Quat.AngleAxis(-recoilUp, reference.Right));
        goal = Quat.FromToRotation(reference.Forward, aimDir) * bone.Rotation;
        var cone = aimAngleReference is { } a && a ? a.Transform : Transform;
        off = Vec3.Angle(AimPosition - cone.Position, cone.Forward);
        return true;
    }

    /// <summary>Puts the off hand on the weapon's grip by two-bone IK, fading in while aiming and out otherwise.</summary>
    public void UpdateArmsIK(bool isUsingLeftHand)
    {
        if (handIKTarget is null || !handIKTarget) return;
        leftIK ??= new IKSolver(animator, AvatarIKGoal.LeftHand);
        rightIK ??= new IKSolver(animator, AvatarIKGoal.RightHand);
        var solver = isUsingLeftHand ? rightIK : leftIK;
        ikRotationOffset = isUsingLeftHand ? ikRotationOffsetR : ikRotationOffsetL;
        ikPositionOffset = isUsingLeftHand ? ikPositionOffsetR : ikPositionOffsetL;
        bool holding = Time.TimeScale > 0f && !IsAnimReloading && IsAiming;
        float goal = holding ? 1f : 0f, rate = holding ? 10f : 25f;
        lIKWeight = MathX.Lerp(lIKWeight, goal, Time.DeltaTime * rate);
        if (lIKWeight <= 0f) return;
        solver.SetIKWeight(Math.Clamp(lIKWeight + 0.05f, 0f, 1f));
        var socket = isUsingLeftHand ? WeaponR : WeaponL;
        if (socket is null || !socket) return;
        var target = handIKTarget;
        var rot = target.Rotation * Quaternion.Inverse(socket.LocalRotation) * Quat.Euler(ikRotationOffset);
        var o = ikPositionOffset;
        var pos = target.Position - (target.Forward * o.Z + target.Right * o.X + target.Up * o.Y + Vector3.Transform(socket.LocalPosition, rot));
        Solve(solver, isUsingLeftHand ? AvatarIKGoal.RightHand : AvatarIKGoal.LeftHand, pos, rot);
    }

    // Runs a solver on its chain, keeping what each bone was for the next frame's take-back.
    private void Solve(IKSolver solver, AvatarIKGoal goal, Vector3 position, Quaternion rotation)
    {
        if (!HasAnimator) return;
        bool left = goal == AvatarIKGoal.LeftHand;
        var chain = (animator!.GetBoneTransform(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm),
            animator.GetBoneTransform(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm),
            animator.GetBoneTransform(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand));
        var before = (chain.Item1?.LocalRotation, chain.Item2?.LocalRotation, chain.Item3?.LocalRotation);
        solver.SetIKPosition(position);
        solver.SetIKRotation(rotation);
        if (chain.Item1 is { } a && before.Item1 is { } qa) _aimHeld.Add(new HeldRotation(a, qa));
        if (chain.Item2 is { } b && before.Item2 is { } qb) _aimHeld.Add(new HeldRotation(b, qb));
        if (chain.Item3 is { } c && before.Item3 is { } qc) _aimHeld.Add(new HeldRotation(c, qc));
    }

    /// <summary>Both hands onto the carried stack's hand targets while it holds at least one layer (our animator has
    /// no IK pass of its own: this runs after the frame's animation, where that pass would).</summary>
    public void UpdateStackHandsIK()
    {
        if (stack is null || !stack) return;
        IK_Weight = MathX.MoveTowards(IK_Weight, stack.height >= 1 ? 1f : 0f, Time.DeltaTime * 3.5f);
        if (leftHandTarget is { } l && l) PlaceHand(ref _stackLeft, AvatarIKGoal.LeftHand, l);
        if (rightHandTarget is { } r && r) PlaceHand(ref _stackRight, AvatarIKGoal.RightHand, r);
    }

    private void PlaceHand(ref IKSolver? solver, AvatarIKGoal goal, Transform target)
    {
        solver ??= new IKSolver(animator, goal);
        solver.SetIKWeight(IK_Weight);
        Solve(solver, goal, target.Position, target.Rotation);
    }

    private static bool HasNaN(Quaternion q) => float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z);
}
