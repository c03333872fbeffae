namespace Rivo.Game.Actors;

/// <summary>Shared query buffers of the aiming and riding code; a result lives until the next query into the same buffer.</summary>
public static class Util
{
    /// <summary>Cast results (the mount ram's buffer).</summary>
    public static readonly RaycastHit[] Hits = new RaycastHit[256];
    public static readonly Collider[] Colliders = new Collider[256];

    /// <summary>True when <paramref name="target"/>'s hierarchy has <paramref name="parent"/> as its root, or when
    /// <paramref name="parent"/> is <paramref name="target"/> or one of its ancestors.</summary>
    public static bool InHiearchyOf(Transform? target, Transform? parent)
    {
        if (target is null || parent is null) return false;
        if (ReferenceEquals(target.Root, parent)) return true;
        for (var t = target; t is not null; t = t.Parent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }
}
