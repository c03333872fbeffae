using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Two-bone inverse kinematics in closed form: turns the upper and lower limb of a chain so that its end (hand or
/// foot) reaches a world point, bending the middle joint the way it already bends (or toward a hint point), blended
/// with the animated pose by <see cref="ikWeight"/>. A point out of reach straightens the limb toward it; a point too
/// near folds it as far as its lengths allow. An incomplete chain or a weight of 0 changes nothing.
/// </summary>
public class IKSolver
{
    private readonly Transform? rootBone, middleBone, endBone;
    private float _weight;
    private Vector3 hintPosition;

    public IKSolver(Transform? rootBone, Transform? middleBone, Transform? endBone)
    {
        this.rootBone = rootBone;
        this.middleBone = middleBone;
        this.endBone = endBone;
    }

    /// <summary>The chain of a limb of a humanoid figure; a missing or non-humanoid animator leaves it empty.</summary>
    public IKSolver(Animator? animator, AvatarIKGoal goal)
    {
        if (animator is null || !animator || !animator.isHuman) return;
        (HumanBodyBones root, HumanBodyBones middle, HumanBodyBones end) = goal switch
        {
            AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            AvatarIKGoal.RightFoot => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
            AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            AvatarIKGoal.RightHand => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
            _ => (HumanBodyBones.Hips, HumanBodyBones.Hips, HumanBodyBones.Hips),
        };
        if (end == HumanBodyBones.Hips) return;
        rootBone = animator.GetBoneTransform(root);
        middleBone = animator.GetBoneTransform(middle);
        endBone = animator.GetBoneTransform(end);
    }

    public virtual float ikWeight => _weight;

    /// <summary>True when all three bones of the chain exist.</summary>
    public bool IsComplete => rootBone is not null && rootBone && middleBone is not null && middleBone && endBone is not null && endBone;

    public virtual void SetIKWeight(float weight) => _weight = weight;

    /// <summary>A world point the middle joint bends toward at the next <see cref="SetIKPosition"/> only.</summary>
    public virtual void SetIKHintPosition(Vector3 hint) => hintPosition = hint;

    /// <summary>Turns the chain so that its end reaches <paramref name="target"/> (blended by the weight).</summary>
    public virtual void SetIKPosition(Vector3 target)
    {
        if (!IsComplete || _weight <= 0f) return;
        var root = rootBone!;
        var middle = middleBone!;
        var end = endBone!;
        var rootPos = root.Position;
        var middlePos = middle.Position;
        var endPos = end.Position;
        var rootToEnd = endPos - rootPos;
        var bend = hintPosition != Vector3.Zero
            ? hintPosition - rootPos
            : Vector3.Cross(rootToEnd, Vector3.Cross(rootToEnd, endPos - middlePos));
        float rootLength = Vector3.Distance(middlePos, rootPos);
        float middleLength = Vector3.Distance(endPos, middlePos);
        var joint = GetHintPosition(rootPos, target, rootLength, middleLength, bend);

        var q = Quat.FromToRotation(middlePos - rootPos, joint - rootPos) * root.Rotation;
        if (!IsNaN(q))
        {
            root.Rotation = Quaternion.Slerp(root.Rotation, q, _weight);
            var turnedMiddle = middle.Position;
            var q2 = Quat.FromToRotation(end.Position - turnedMiddle, target - joint) * middle.Rotation;
            if (!IsNaN(q2)) middle.Rotation = Quaternion.Slerp(middle.Rotation, q2, _weight);
        }
        hintPosition = Vector3.Zero;
    }

    /// <summary>Turns the end bone toward a world rotation (blended by the weight).</summary>
    public virtual void SetIKRotation(Quaternion rotation)
    {
        if (!IsComplete || _weight <= 0f) return;
        endBone!.Rotation = Quaternion.Slerp(endBone.Rotation, rotation, _weight);
    }

    /// <summary>
    /// Where the middle joint goes for a limb from <paramref name="root"/> to <paramref name="end"/> with the two
    /// lengths, on the side of <paramref name="bendDirection"/>. A point beyond reach (or too near) is pulled to 0.999
    /// of the full reach (or 1.001 of the shortest), so the limb never needs a negative square root.
    /// </summary>
    public virtual Vector3 GetHintPosition(Vector3 root, Vector3 end, float rootBoneLength, float middleBoneLength, Vector3 bendDirection)
    {
        var d = end - root;
        float dist = d.Length();
        if (dist < 1e-6f)
        {
            // no direction to reach along: fold along the bend side
            d = AnyPerpendicular(bendDirection);
            dist = 1f;
        }
        float longest = (rootBoneLength + middleBoneLength) * 0.999f;
        float shortest = MathF.Abs(rootBoneLength - middleBoneLength) * 1.001f;
        if (dist > longest) d *= longest / dist;
        else if (dist < shortest) d *= shortest / dist;
        dist = d.Length();
        if (dist < 1e-6f) return root;
        float a = (rootBoneLength * rootBoneLength + dist * dist - middleBoneLength * middleBoneLength) * 0.5f / dist;
        float h = MathF.Sqrt(MathF.Max(rootBoneLength * rootBoneLength - a * a, 0f));
        var side = Vector3.Cross(d, Vector3.Cross(bendDirection, d));
        // a straight limb has no bend side of its own: any side serves, the joint sits almost on the line
        if (side.LengthSquared() < 1e-12f) side = AnyPerpendicular(d);
        return root + Vector3.Normalize(d) * a + Vector3.Normalize(side) * h;
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var c = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f * v.Length() ? Vec3.Up : Vec3.Forward);
        return c.LengthSquared() < 1e-12f ? Vec3.Forward : c;
    }

    private static bool IsNaN(Quaternion q) => float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z);
}
