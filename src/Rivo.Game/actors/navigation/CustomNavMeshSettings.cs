namespace Rivo.Game.Actors;

/// <summary>
/// The base of the navigation components whose settings the hidden twin copies: every setting change raises
/// <see cref="onChange"/>, which the twin listens to.
/// </summary>
public abstract class CustomNavMeshSettings : CustomBehaviour
{
    public event Action? onChange;

    /// <summary>Stores a setting and tells the listeners.</summary>
    protected void SetAndNotify<T>(ref T field, T value)
    {
        field = value;
        NotifyChange();
    }

    protected void NotifyChange() => onChange?.Invoke();
}
