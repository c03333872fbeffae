using System.Numerics;

namespace Rivo.Game.Weapons;

// The pose a bullet remembers at the end of each frame, for what it carries along (children, followers). A bullet in its
// slot keeps the direction it faces along there instead, and its rotation is read off it (BulletEntity.Slots.cs).
public partial class BulletEntity
{
    /// <summary>The rotation at the end of the bullet's last frame.</summary>
    public Quaternion lastRotation;

    // Faces along flat (a direction with no height).
    private void FaceAlong(Vector3 flat) => Rotation = FacingAlong(flat);

    private void RememberPose()
    {
        lastPosition = Position;
        lastRotation = Rotation;
    }

    // Back to a new bullet's remembered pose (see ResetToFresh).
    private void ForgetFacing() => lastRotation = default;
}
