using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Small animations over the tween library: hops, fades, turns and scale punches. Each returns the tween
/// handle (none when it started no tween; a missing object starts none and calls nothing). Every step
/// checks that its object still exists and does nothing, not even the callback, once it is gone.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Hops the object to <paramref name="targetPos"/> (world) in <paramref name="numJumps"/> hops of <paramref name="jumpHeight"/>, eased out.</summary>
    public static Tween? DoJump(this GameObject? go, Vector3 targetPos, float jumpHeight, int numJumps, float duration, Action? onComplete = null)
    {
        if (go is null || !go) return null;
        var t = go.Transform;
        if (!(duration > 0f))
        {
            t.Position = targetPos;
            onComplete?.Invoke();
            return null;
        }
        var start = t.Position;
        float h = MathF.Max(0f, jumpHeight);
        int n = Math.Max(1, numJumps);
        float v = 0f;
        return Tweens.To(() => v, x => v = x, 1f, duration).SetEase(Ease.OutQuad).SetTarget(t)
            .OnUpdate(() => t.Position = JumpPoint(start, targetPos, h, n, v))
            .OnComplete(() =>
            {
                t.Position = targetPos;
                onComplete?.Invoke();
            });
    }

    /// <summary>The hop position at eased progress <paramref name="v"/>.</summary>
    internal static Vector3 JumpPoint(Vector3 start, Vector3 target, float height, int jumps, float v) =>
        start + (target - start) * v + Vec3.Up * (MathF.Abs(MathF.Sin(jumps * v * MathF.PI)) * height);

    /// <summary>Fades the player's volume to <paramref name="to"/>, linearly.</summary>
    public static Tween? DOFade(this AudioSource? source, float to, float duration, Action? onComplete = null)
    {
        if (source is null || !source) return null;
        return Tweens.To(() => source.Volume, x => source.Volume = x, to, duration).SetTarget(source)
            .OnComplete(() =>
            {
                source.Volume = to;
                onComplete?.Invoke();
            });
    }

    /// <summary>Fades the image colour's alpha to <paramref name="to"/>, linearly, keeping red, green and blue.</summary>
    public static Tween? DOFade(this Image? image, float to, float duration, Action? onComplete = null)
    {
        if (image is null || !image) return null;
        return Tweens.ToAlpha(() => image.Color, c => image.Color = c, to, duration).SetTarget(image)
            .OnComplete(() =>
            {
                image.Color = image.Color.WithAlpha(to);
                onComplete?.Invoke();
            });
    }

    /// <summary>Turns the local rotation to the Euler angles, linearly.</summary>
    public static Tween? DOLocalRotate(this GameObject? go, Vector3 targetEulerAngles, float duration, Action? onComplete = null)
    {
        if (go is null || !go) return null;
        var t = go.Transform;
        return t.DOLocalRotate(targetEulerAngles, duration).OnComplete(() =>
        {
            t.LocalEulerAngles = targetEulerAngles;
            onComplete?.Invoke();
        });
    }

    /// <summary>Turns the local rotation by <paramref name="deltaEulerAngles"/> from where it is at the start, linearly.</summary>
    public static Tween? DOLocalRotateAdd(this GameObject? go, Vector3 deltaEulerAngles, float duration, Action? onComplete = null)
    {
        if (go is null || !go) return null;
        var t = go.Transform;
        var tw = t.DOLocalRotateBy(deltaEulerAngles, duration);
        tw.OnComplete(() =>
        {
            t.LocalEulerAngles = tw.EndValue;
            onComplete?.Invoke();
        });
        return tw;
    }

    /// <summary>
    /// Grows the local scale by <paramref name="punchScale"/> over half the duration (overshooting a little),
    /// then bounces back to the start scale; returns the first stage's handle.
    /// </summary>
    public static Tween? DOPunchScale(this GameObject? go, Vector3 punchScale, float duration, Action? onComplete = null)
    {
        if (go is null || !go) return null;
        var t = go.Transform;
        var s0 = t.LocalScale;
        float half = MathF.Max(0f, duration) * 0.5f;
        return t.DOScale(s0 + punchScale, half).SetEase(Ease.OutBack).OnComplete(() =>
        {
            t.DOScale(s0, half).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                t.LocalScale = s0;
                onComplete?.Invoke();
            });
        });
    }

    /// <summary>True when the object (its transform or a component of it) has a running tween.</summary>
    public static bool IsTweening(this GameObject? go)
    {
        if (go is null || !go) return false;
        foreach (var target in Targets(go))
            if (Tweens.IsTweening(target)) return true;
        return false;
    }

    /// <summary>Cancels every tween of the object, its transform and its components; no callback runs.</summary>
    public static void Kill(this GameObject? go)
    {
        if (go is null) return;
        foreach (var target in Targets(go)) Tweens.Kill(target);
    }

    private static IEnumerable<object> Targets(GameObject go)
    {
        yield return go;
        foreach (var c in go.GetComponents<Component>()) yield return c;
    }
}
