/*
 * Starts a drag once the held pointer has moved DragThreshold pixels.
 */
namespace Rivo.Engine.UI;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
