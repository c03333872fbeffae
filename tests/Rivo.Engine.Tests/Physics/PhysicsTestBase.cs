using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>A fresh headless engine per test, and builders for collider objects.</summary>
public abstract class PhysicsTestBase : EngineTest
{
    protected const float Eps = 1e-3f;

    protected static SphereCollider Sphere(string name, Vector3 pos, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    protected static BoxCollider Box(string name, Vector3 pos, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        if (rotation is { } r) go.Transform.Rotation = r;
        if (scale is { } s) go.Transform.LocalScale = s;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    protected static CapsuleCollider Capsule(string name, Vector3 pos, float radius, float height, int direction = 1, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        if (rotation is { } r) go.Transform.Rotation = r;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    protected static string[] Names(Collider[] buf, int n) => buf.Take(n).Select(c => c.Name).OrderBy(s => s, StringComparer.Ordinal).ToArray();

    protected static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float eps = Eps) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");
}
