/*
 * Signals that the pointer came over the object or a descendant.
 */
namespace Rivo.Engine.UI;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
