using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// Throws its pieces apart each time it is shown: every piece starts with its own velocity and falls under gravity
/// (game time), so within a second it has flown off and dropped under the ground. The pieces' start positions are not
/// kept here: the effect's <see cref="HeadShotEffectHandler"/> puts them back when a pooled effect is shown again.
/// </summary>
public sealed class ShardBurst : Behaviour
{
    public GameObject[] Pieces = [];
    /// <summary>Each piece's start velocity in the effect's local space (world units per second).</summary>
    public Vector3[] Velocities = [];
    public float Gravity = 12f;
    private Vector3[] _current = [];

    protected override void OnEnable()
    {
        if (_current.Length != Velocities.Length) _current = new Vector3[Velocities.Length];
        Array.Copy(Velocities, _current, Velocities.Length);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < Pieces.Length && i < _current.Length; i++)
        {
            if (Pieces[i] is not { } go || !go) continue;
            _current[i].Y -= Gravity * dt;
            go.Transform.LocalPosition += _current[i] * dt;
        }
    }
}
