using System.Numerics;

namespace Rivo.Engine;

/// <summary>Tweens of a transform's position, scale, rotation and path. Their target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Targeted(t, Tweens.To(() => t.Position, v => t.Position = v, end, duration));

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Targeted(t, Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Targeted(t, Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration));

    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => DOScale(t, new Vector3(end), duration);

    /// <summary>Turns the local rotation to the Euler angles (degrees) along the shortest arc.</summary>
    public static Tweener<Quaternion> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Targeted(t, Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, Quat.Euler(endEuler), duration));

    /// <summary>Turns the world rotation to the Euler angles (degrees) along the shortest arc.</summary>
    public static Tweener<Quaternion> DORotate(this Transform t, Vector3 endEuler, float duration) =>
        Targeted(t, Tweens.To(() => t.Rotation, q => t.Rotation = q, Quat.Euler(endEuler), duration));

    /// <summary>Blends the local Euler angles themselves from their value at start to start + <paramref name="delta"/> (turns past 180° are kept).</summary>
    public static Tweener<Vector3> DOLocalRotateBy(this Transform t, Vector3 delta, float duration) =>
        Targeted(t, Add(new Tweener<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, delta, duration,
            (a, b, k) => a + (b - a) * k, start => start + delta)));

    /// <summary>Moves the transform along the path, from its start to its end.</summary>
    public static PathTween DOPath(this Transform t, CatmullRomPath path, float duration) =>
        Tweens.Add(new PathTween(t, path, duration));

    /// <summary>Kills the transform's tweens; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static T Add<T>(T tween) where T : Tween => Tweens.Add(tween);

    private static T Targeted<T>(Transform t, T tween) where T : Tween
    {
        tween.SetTarget(t);
        return tween;
    }
}
