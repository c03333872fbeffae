namespace Rivo.Engine.UI;

/// <summary>Clips its children to its rectangle without needing a graphic.</summary>
public sealed class RectMask : Behaviour, IClipper
{
    bool IClipper.IsClipping => IsActiveAndEnabled;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }
}
