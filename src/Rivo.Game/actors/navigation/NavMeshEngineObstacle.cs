using System.Numerics;
using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

/// <summary>
/// The navigation system's obstacle: while enabled and carving it cuts its footprint out of the walkable area, after
/// it has stood still for <see cref="CarvingTimeToStationary"/> seconds when it carves only while stationary; moving
/// farther than <see cref="CarvingMoveThreshold"/> from where it carved gives the cells back until it rests again.
/// </summary>
public sealed class NavMeshEngineObstacle
{
    public const int Capsule = 0;
    public const int Box = 1;

    private readonly List<int> _carvedCells = new();
    private NavigationGrid? _carvedOn;
    private Vector3 _carvedAt;
    private Vector3 _restAt;
    private float _still;
    private bool _enabled;

    public int Shape = Box;
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool Carving;
    public float CarvingMoveThreshold = 0.1f;
    public float CarvingTimeToStationary = 0.5f;
    public bool CarveOnlyStationary = true;

    /// <summary>Where the obstacle's object stands, in the hidden world; its scale and turn about the up axis.</summary>
    public Vector3 Position;
    public Vector3 Scale = Vector3.One;
    public Quaternion Rotation = Quaternion.Identity;

    public float Radius
    {
        get => Size.X * 0.5f;
        set => Size = new Vector3(value * 2f, Size.Y, value * 2f);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector3(Size.X, value, Size.Z);
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _still = 0f;
            _restAt = Position;
            if (!value) Uncarve();
        }
    }

    /// <summary>True while cells are cut.</summary>
    public bool IsCarving => _carvedOn is not null;

    /// <summary>Follows the obstacle's standing: carves, keeps or gives back its cells.</summary>
    public void Step(float dt)
    {
        var grid = NavMeshWorld.Grid;
        if (!_enabled || !Carving || grid is null)
        {
            Uncarve();
            return;
        }
        if (!ReferenceEquals(grid, _carvedOn)) Uncarve();
        if (Flat(Position - _restAt).Length() > CarvingMoveThreshold)
        {
            _restAt = Position;
            _still = 0f;
        }
        else _still += dt;
        if (IsCarving)
        {
            if (Flat(Position - _carvedAt).Length() <= CarvingMoveThreshold) return;
            Uncarve();
        }
        if (CarveOnlyStationary && _still < CarvingTimeToStationary) return;
        var size = Shape == Capsule ? new Vector3(Size.X * Scale.X, Size.Y * Scale.Y, Size.X * Scale.X) : Size * Scale;
        grid.Carve(new BoxZone(Position + Vector3.Transform(Center * Scale, Rotation), size, Rotation), _carvedCells);
        _carvedOn = grid;
        _carvedAt = Position;
    }

    private void Uncarve()
    {
        _carvedOn?.Uncarve(_carvedCells);
        _carvedCells.Clear();
        _carvedOn = null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
