using System.Numerics;

namespace Rivo.Bench;

/// <summary>
/// Baseline of the engine frame: the same objects as plain classes in an array, with a virtual Update (and
/// LateUpdate on every fourth), then every world matrix composed from scale, rotation and position under
/// the parent's, as the engine's transforms do. No scene, no loop, no dirty tracking.
/// </summary>
internal sealed class PlainObjects
{
    private sealed class Node
    {
        public Vector3 LocalPosition;
        public Quaternion LocalRotation = Quaternion.Identity;
        public Vector3 LocalScale = Vector3.One;
        public Matrix4x4 World;
        public Quaternion WorldRotation;
    }

    private abstract class Callback(Node node)
    {
        protected readonly Node Node = node;
        public virtual void Update(float time, float dt) { }
        public virtual void LateUpdate(float time, float dt) { }
    }

    private sealed class Mover(Node node, float phase) : Callback(node)
    {
        public override void Update(float time, float dt) => Node.LocalPosition.X = MathF.Sin(time + phase) * 10f;
    }

    private sealed class Spinner(Node node) : Callback(node)
    {
        public override void LateUpdate(float time, float dt) =>
            Node.LocalRotation = Quaternion.Normalize(Node.LocalRotation * Quaternion.CreateFromYawPitchRoll(90f * dt * (MathF.PI / 180f), 0, 0));
    }

    private readonly Node _root = new() { World = Matrix4x4.Identity, WorldRotation = Quaternion.Identity };
    private readonly Node[] _nodes;
    private readonly Callback[] _updates;
    private readonly Callback[] _lateUpdates;
    private float _time;

    public PlainObjects(int count, int spinnerEvery)
    {
        _nodes = new Node[count];
        _updates = new Callback[count];
        var late = new List<Callback>();
        for (int i = 0; i < count; i++)
        {
            var n = _nodes[i] = new Node();
            _updates[i] = new Mover(n, i * 0.01f);
            if (i % spinnerEvery == 0) late.Add(new Spinner(n));
        }
        _lateUpdates = late.ToArray();
    }

    /// <summary>One frame; returns a figure read from every matrix.</summary>
    public float Frame(float dt)
    {
        _time += dt;
        for (int i = 0; i < _updates.Length; i++) _updates[i].Update(_time, dt);
        for (int i = 0; i < _lateUpdates.Length; i++) _lateUpdates[i].LateUpdate(_time, dt);
        float sum = 0;
        var parent = _root;
        for (int i = 0; i < _nodes.Length; i++)
        {
            var n = _nodes[i];
            var local = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation);
            local.Translation = n.LocalPosition;
            n.World = local * parent.World;
            n.WorldRotation = Quaternion.Normalize(parent.WorldRotation * n.LocalRotation);
            sum += n.World.M41;
        }
        return sum;
    }
}

/// <summary>The floor of any per-object callback scheme: one empty virtual call per callback, nothing else.</summary>
internal sealed class EmptyVirtualCalls
{
    private class Target
    {
        public virtual void Call() { }
    }

    // A subclass that overrides, so the call cannot be bound statically.
    private sealed class Other : Target
    {
        public override void Call() { }
    }

    private readonly Target[] _targets;

    public EmptyVirtualCalls(int count)
    {
        _targets = new Target[count];
        for (int i = 0; i < count; i++) _targets[i] = i % 2 == 0 ? new Target() : new Other();
    }

    public void Frame()
    {
        var t = _targets;
        for (int i = 0; i < t.Length; i++) t[i].Call();
    }
}
