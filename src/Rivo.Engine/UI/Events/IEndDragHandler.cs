/*
 * Tells the drag target that its started drag has ended.
 */
namespace Rivo.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
