/*
 * Relays the events of three pointer interfaces to public delegate fields; an event whose field is
 * null is dropped, and assigning a field with = instead of += replaces earlier subscribers.
 */
namespace Rivo.Game.Actors;

/// <summary>Forwards the pointer events of its widget to optional callbacks.</summary>
public sealed class PointerHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Action<PointerEventData>? OnPointerDownAction;
    public Action<PointerEventData>? OnPointerUpAction;
    public Action<PointerEventData>? OnDragAction;

    public void OnPointerDown(PointerEventData e) => OnPointerDownAction?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => OnPointerUpAction?.Invoke(e);
    public void OnDrag(PointerEventData e) => OnDragAction?.Invoke(e);
}
