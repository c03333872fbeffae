using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// On a pooled head-shot effect: the listed child objects move while the effect plays, so each showing (each time the
/// pool enables the effect again) puts them back at the local positions they had when the effect was made. Rotation
/// and scale are left alone; nothing runs per frame.
/// </summary>
public sealed class HeadShotEffectHandler : Behaviour
{
    private GameObject[] _resetObjects = Array.Empty<GameObject>();
    private Vector3[] _recorded = Array.Empty<Vector3>();

    /// <summary>The child objects to put back; their local positions are recorded when the list is given (as the
    /// template gives it while making the effect).</summary>
    public GameObject[] ResetObjects
    {
        get => _resetObjects;
        set
        {
            _resetObjects = value ?? Array.Empty<GameObject>();
            Record();
        }
    }

    protected override void Awake() => Record();

    private void Record()
    {
        _recorded = new Vector3[_resetObjects.Length];
        for (int i = 0; i < _resetObjects.Length; i++)
            if (_resetObjects[i] is { } go && go) _recorded[i] = go.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _resetObjects.Length && i < _recorded.Length; i++)
            if (_resetObjects[i] is { } go && go) go.Transform.LocalPosition = _recorded[i];
    }
}
