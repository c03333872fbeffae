namespace Rivo.Engine.UI;

/// <summary>Told when an object gets or loses the keyboard focus.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
    void OnDeselect();
}
