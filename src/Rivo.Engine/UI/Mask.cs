namespace Rivo.Engine.UI;

/// <summary>
/// Clips its children to its rectangle, in drawing and for the pointer. The graphic on the same object is
/// the mask's shape; it is drawn unless <see cref="ShowMaskGraphic"/> is off (it still takes the pointer then).
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool ShowMaskGraphic { get; set; } = true;
    bool IClipper.IsClipping => IsActiveAndEnabled;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }
}
