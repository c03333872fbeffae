namespace Rivo.Engine;

/// <summary>The bones of a humanoid figure that code may ask its animator for (<see cref="Animator.GetBoneTransform"/>).</summary>
public enum HumanBodyBones
{
    Hips = 0, LeftUpperLeg = 1, RightUpperLeg = 2, LeftLowerLeg = 3, RightLowerLeg = 4, LeftFoot = 5, RightFoot = 6,
    Spine = 7, Chest = 8, Neck = 9, Head = 10, LeftShoulder = 11, RightShoulder = 12, LeftUpperArm = 13, RightUpperArm = 14,
    LeftLowerArm = 15, RightLowerArm = 16, LeftHand = 17, RightHand = 18, UpperChest = 19,
}

/// <summary>The four limb ends a two-bone solver can be made for from an animator.</summary>
public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }
