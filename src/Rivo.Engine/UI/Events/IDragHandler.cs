/*
 * Marks an object as draggable and delivers pointer movement during drags.
 */
namespace Rivo.Engine.UI;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
