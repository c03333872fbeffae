/*
 * Takes the press ahead of any click handler up the hierarchy.
 */
namespace Rivo.Engine.UI;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
