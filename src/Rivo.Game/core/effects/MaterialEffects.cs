using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Scrolls its renderer's main texture by game time × the speeds.</summary>
public sealed class ScrollUV : Behaviour
{
    public float scrollSpeed_X = 0.5f;
    public float scrollSpeed_Y = 0.5f;
    private Renderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer is null || !_renderer) return;
        float t = Time.TimeSinceStart;
        _renderer.Material.MainTextureOffset = new Vector2(t * scrollSpeed_X, t * scrollSpeed_Y);
    }
}

/// <summary>
/// Shows one tile of a sheet of <see cref="tileX"/> × <see cref="tileY"/> tiles (a random one when enabled),
/// or a set placement; with <see cref="Roll"/> it plays the sheet as a flipbook at <see cref="fps"/>.
/// </summary>
public sealed class RandomMaterialUV : Behaviour
{
    public const string TextureProperty = "_MainTex";

    public int tileX = 24;
    public int tileY = 1;
    public float fps = 10f;
    public bool AssignOffsetAndSize;
    public Vector2 Offset;
    public Vector2 Scale = Vector2.One;
    public bool Roll;
    private Renderer? _renderer;

    internal Random Random { get; set; } = Random.Shared;

    private int TilesX => Math.Max(1, tileX);
    private int TilesY => Math.Max(1, tileY);

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<Renderer>();
        if (_renderer is null || !_renderer) return;
        var m = _renderer.Material;
        if (AssignOffsetAndSize)
        {
            m.SetTextureOffset(TextureProperty, Offset);
            m.SetTextureScale(TextureProperty, Scale);
            return;
        }
        // any tile of the sheet may come first
        ShowTile(m, Random.Next(TilesX), Random.Next(TilesY));
    }

    protected override void Update()
    {
        if (!Roll || _renderer is null || !_renderer) return;
        int k = FlipbookTile(Time.TimeSinceStart);
        ShowTile(_renderer.Material, k % TilesX, k / TilesX);
    }

    /// <summary>The tile shown at game time <paramref name="time"/>: whole frames at <see cref="fps"/>, round the sheet.</summary>
    internal int FlipbookTile(float time)
    {
        int frames = (int)MathF.Floor(time * fps);
        int count = TilesX * TilesY;
        return ((frames % count) + count) % count;
    }

    private void ShowTile(Material m, int column, int row)
    {
        m.SetTextureScale(TextureProperty, new Vector2(1f / TilesX, 1f / TilesY));
        m.SetTextureOffset(TextureProperty, new Vector2((float)column / TilesX, (float)row / TilesY));
    }
}

/// <summary>
/// A one-time texture scroll when first enabled: for <see cref="duration"/> seconds of game time it moves the
/// texture of every renderer below it along <see cref="axis"/> at <see cref="speed"/>, then puts offsets and
/// scale back as asked and destroys its object when <see cref="destroyOnEnd"/> is set.
/// </summary>
public sealed class UVScrollOnce : Behaviour
{
    public enum ScrollAxis { U = 0, V = 1 }

    public string textureProperty = Material.BaseMap;
    public ScrollAxis axis;
    public float speed = 3f;
    public float duration = 0.6f;
    public bool applyTextureScaleOnStart = true;
    public Vector2 textureScale = Vector2.One;
    public bool destroyOnEnd = true;
    public bool resetOffsetsOnEnd;
    public bool resetScaleOnEnd;

    private readonly List<(Material m, string prop, Vector2 offset, Vector2 scale)> _targets = new();
    private bool _started, _running;
    private float _elapsed;

    public bool IsRunning => _running;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var m = r.Material;
            string prop = !m.HasProperty(textureProperty) && m.HasProperty(Material.MainTex) ? Material.MainTex : textureProperty;
            _targets.Add((m, prop, m.GetTextureOffset(prop), m.GetTextureScale(prop)));
            if (applyTextureScaleOnStart) m.SetTextureScale(prop, textureScale);
        }
        _elapsed = 0f;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed = MathF.Min(_elapsed + Time.DeltaTime, duration);
        var dir = axis == ScrollAxis.V ? Vector2.UnitY : Vector2.UnitX;
        foreach (var (m, prop, offset, _) in _targets) m.SetTextureOffset(prop, offset + dir * (speed * _elapsed));
        if (_elapsed < duration) return;
        _running = false;
        foreach (var (m, prop, offset, scale) in _targets)
        {
            if (resetOffsetsOnEnd) m.SetTextureOffset(prop, offset);
            if (resetScaleOnEnd) m.SetTextureScale(prop, scale);
        }
        if (destroyOnEnd) Destroy(GameObject);
    }
}
