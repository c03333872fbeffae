using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

/// <summary>Something the job-based mover (<see cref="BulletManager"/>) moves: its slot, speed, direction and transform.</summary>
public interface IMove
{
    int ArrayIndex { get; set; }
    float Speed { get; }
    Vector3 Dir { get; }
    Transform Transform { get; }
}
