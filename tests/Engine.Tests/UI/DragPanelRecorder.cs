using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Takes drags and their ends only, the way a swipe panel does.</summary>
public sealed class DragPanelRecorder : Component, IDragHandler, IEndDragHandler
{
    public PointerLog Log { get; set; } = [];

    public void OnDrag(PointerEventData eventData) =>
        Log.Add(new PointerEntry(Name, "Drag", eventData.Position, eventData.PressPosition, eventData.Delta, eventData.Dragging));

    public void OnEndDrag(PointerEventData eventData) =>
        Log.Add(new PointerEntry(Name, "EndDrag", eventData.Position, eventData.PressPosition, eventData.Delta, eventData.Dragging));
}
