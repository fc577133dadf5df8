/*
 * Adds drag handlers to the press handlers it inherits, sending their events through the base
 * class's Record into the same log.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Takes every pointer event.</summary>
public sealed class PointerRecorder : PressRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);
}
