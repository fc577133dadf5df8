using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>One press of the pointer, from going down to release, as the handlers see it. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>How far the pointer moved since the previous frame of this press.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>True from the beginning of a drag until its end has been delivered.</summary>
    public bool Dragging { get; set; }

    /// <summary>The object whose graphic was under the pointer when the press began, if any.</summary>
    public SceneObject? PressedObject { get; set; }
}
