/*
 * Signals release, or that another object's drag took over the press.
 */
namespace Rivo.Engine.UI;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
