namespace Rivo.Engine.UI;

/// <summary>Told on press when the object may be dragged next (scroll views stop their motion).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
