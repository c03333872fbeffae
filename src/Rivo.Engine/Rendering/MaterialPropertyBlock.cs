namespace Rivo.Engine;

/// <summary>
/// Float properties set on one material slot of a renderer without touching the shared material, so that many
/// renderers share one material and each still flashes or fades on its own. Reused blocks allocate nothing once
/// they have held their names.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private string[] _names = new string[4];
    private float[] _values = new float[4];
    private int _count;

    public bool IsEmpty => _count == 0;
    public int Count => _count;

    public void Clear() => _count = 0;

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _names.Length)
            {
                Array.Resize(ref _names, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }
            i = _count++;
            _names[i] = name;
        }
        _values[i] = value;
    }

    public bool HasFloat(string name) => IndexOf(name) >= 0;

    /// <summary>The value set under <paramref name="name"/>, or 0.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var v) ? v : 0f;

    public bool TryGetFloat(string name, out float value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? _values[i] : 0f;
        return i >= 0;
    }

    /// <summary>Makes <paramref name="target"/> hold exactly this block's values.</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        if (ReferenceEquals(target, this)) return;
        target._count = 0;
        for (int i = 0; i < _count; i++) target.SetFloat(_names[i], _values[i]);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_names[i], name) || string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
