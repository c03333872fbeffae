using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Spawning;

public enum ScrollAxis { U = 0, V = 1 }

/// <summary>
/// A cursor model whose textures run along one axis for a short pass (a tap mark sliding over the ground): every
/// material below it moves its texture by the time passed times <see cref="speed"/>, held within half a texture
/// either way; at the end of the pass the object hides, or its textures go back as they were.
/// </summary>
public sealed class Cursor : Behaviour
{
    public string textureProperty = Material.BaseMap;
    public ScrollAxis axis = ScrollAxis.U;
    public float speed = 3f;
    public float duration = 0.6f;
    public bool applyTextureScaleOnStart = true;
    public Vector2 textureScale = Vector2.One;
    public bool disableOnEnd = true;
    public bool resetOffsetsOnEnd;
    public bool resetScaleOnEnd;
    public bool _isScrolling;

    private readonly List<Material> _mats = new();
    private readonly List<Vector2> _initialOffsets = new();
    private readonly List<Vector2> _initialScales = new();
    private float _elapsed;
    private bool _scaleApplied;

    public bool IsScrolling => _isScrolling;

    /// <summary>Starts a pass over the materials below the object, hidden ones included; a running pass is ended first.</summary>
    public void SetCursor()
    {
        if (_isScrolling) StopPass(restore: true);
        _isScrolling = true;
        _mats.Clear();
        _initialOffsets.Clear();
        _initialScales.Clear();
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true))
        {
            var m = r.Material;
            if (!m.HasProperty(textureProperty) && m.HasProperty(Material.MainTex)) textureProperty = Material.MainTex;
            _mats.Add(m);
            _initialOffsets.Add(m.GetTextureOffset(textureProperty));
            _initialScales.Add(m.GetTextureScale(textureProperty));
        }
        _elapsed = 0f;
        _scaleApplied = applyTextureScaleOnStart;
        if (_scaleApplied)
            foreach (var m in _mats) m.SetTextureScale(textureProperty, textureScale);
    }

    /// <summary>The offset of the pass after <paramref name="elapsed"/> seconds, along the axis.</summary>
    public Vector2 OffsetAt(float elapsed)
    {
        float o = Math.Clamp(elapsed * speed, -0.5f, 0.5f);
        return axis == ScrollAxis.U ? new Vector2(o, 0f) : new Vector2(0f, o);
    }

    protected override void Update()
    {
        if (!_isScrolling) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed < duration)
        {
            var offset = OffsetAt(_elapsed);
            for (int i = 0; i < _mats.Count; i++) _mats[i].SetTextureOffset(textureProperty, _initialOffsets[i] + offset);
            return;
        }
        EndPass();
    }

    private void EndPass()
    {
        if (disableOnEnd) GameObject.SetActive(false);
        else
        {
            if (resetOffsetsOnEnd)
                for (int i = 0; i < _mats.Count; i++) _mats[i].SetTextureOffset(textureProperty, _initialOffsets[i]);
            if (resetScaleOnEnd && _scaleApplied)
                for (int i = 0; i < _mats.Count; i++) _mats[i].SetTextureScale(textureProperty, _initialScales[i]);
        }
        _isScrolling = false;
    }

    private void StopPass(bool restore)
    {
        if (restore)
            for (int i = 0; i < _mats.Count; i++)
            {
                _mats[i].SetTextureOffset(textureProperty, _initialOffsets[i]);
                _mats[i].SetTextureScale(textureProperty, _initialScales[i]);
            }
        _isScrolling = false;
    }

    protected override void OnDisable()
    {
        if (_isScrolling) StopPass(restore: false);
    }
}
