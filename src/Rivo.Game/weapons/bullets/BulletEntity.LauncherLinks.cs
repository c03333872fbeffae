using Rivo.Engine;

namespace Rivo.Game.Weapons;

public partial class BulletEntity
{
    /// <summary>The launcher's fire point at the moment of the shot (beam lines and hit effects start from it).</summary>
    public Transform? HitAnchor;
}
