namespace Rivo.Engine;

/// <summary>Moves a transform along a <see cref="CatmullRomPath"/>; the path can be replaced while it runs.</summary>
public sealed class PathTween : Tween
{
    private readonly Transform _transform;

    internal PathTween(Transform transform, CatmullRomPath path, float duration) : base(duration)
    {
        _transform = transform;
        Path = path;
        SetTarget(transform);
    }

    public CatmullRomPath Path { get; private set; }

    /// <summary>Follows <paramref name="path"/> from now on, at the same progress.</summary>
    public void SetPath(CatmullRomPath path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    protected override void ApplyEased(float eased) => _transform.Position = Path.Evaluate(eased);
}
