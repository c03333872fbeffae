/*
 * Gives physics tests their scenes and their tolerant comparisons. The builders create an object,
 * place it, add one collider and hand that collider back, so a test can still change it or reach
 * its object. PackedCrowd calls them to fill a whole scene from the Random it is given. Names
 * turns a result buffer into a sorted list to compare, and the Near overloads compare floats or
 * points within Eps.
 */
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

    /// <summary>A packed crowd of upright bodies, <paramref name="columns"/> a row, with a few balls and boxes among them, on
    /// three layers, a few of them triggers.</summary>
    protected static List<Collider> PackedCrowd(Random rng, int count, int columns)
    {
        var crowd = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            // Bodies stand 1.1 apart with up to 0.3 of jitter, so neighbours can come as close as
            // 0.8 along an axis and capsules 1 wide may overlap. With 20 columns, i = 45 gives
            // column 5 - 10 = -5 and row 2 - 10 = -8.
            var at = new Vector3((i % columns - columns / 2) * 1.1f + rng.NextSingle() * 0.3f, 0f, (i / columns - columns / 2) * 1.1f + rng.NextSingle() * 0.3f);
            Collider c = (i % 10) switch
            {
                3 => Sphere("s" + i, at + new Vector3(0f, 1f, 0f), 0.4f + rng.NextSingle() * 0.3f),
                7 => Box("b" + i, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), Quat.Euler(0f, rng.NextSingle() * 360f, 0f)),
                _ => Capsule("c" + i, at + new Vector3(0f, 1f, 0f), 0.5f, 2f),
            };
            // Layer and trigger are drawn after the shape; changing the order of draws gives a
            // different crowd for the same seed.
            c.GameObject.Layer = rng.Next(3);
            c.IsTrigger = rng.Next(30) == 0;
            crowd.Add(c);
        }
        return crowd;
    }

    /// <summary>
    /// Slots from n on may still hold an earlier query's results, so they are cut off. Sorting
    /// makes the order in which the query found them irrelevant.
    /// </summary>
    protected static string[] Names(Collider[] buf, int n) => buf.Take(n).Select(c => c.Name).OrderBy(s => s, StringComparer.Ordinal).ToArray();

    protected static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float eps = Eps) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");
}
