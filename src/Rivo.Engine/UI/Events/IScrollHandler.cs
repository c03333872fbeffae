/*
 * Receives nonzero scroll input at the nearest handler above the hit.
 */
namespace Rivo.Engine.UI;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
