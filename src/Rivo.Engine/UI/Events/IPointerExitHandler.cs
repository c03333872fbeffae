/*
 * Signals that the pointer left the object and its descendants.
 */
namespace Rivo.Engine.UI;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
