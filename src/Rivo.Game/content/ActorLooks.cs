using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>Generated actor bodies until real templates exist.</summary>
public static class ActorLooks
{
    /// <summary>A standing body collider: a capsule two units tall with its feet at the object's origin, so that the
    /// movement step's rays (one unit above the feet) meet it.</summary>
    public static CapsuleCollider AddBodyCollider(GameObject go, float radius)
    {
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        return body;
    }
}
