/*
 * Turns each press, release and click into an entry in Log, through a Record method that derived
 * recorders use too.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Takes presses and clicks only.</summary>
public class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Tests assign one log to several recorders; a recorder left without one fills its own.
    /// </summary>
    public PointerLog Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Record("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    protected void Record(string kind, PointerEventData e) =>
        Log.Add(new PointerEntry(Name, kind, e.Position, e.PressPosition, e.Delta, e.Dragging));
}
