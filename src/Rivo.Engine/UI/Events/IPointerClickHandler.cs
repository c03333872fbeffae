/*
 * Receives a click when press and release resolve to this object.
 */
namespace Rivo.Engine.UI;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
