using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>What a handler saw: the event and a copy of the pointer data at that moment.</summary>
public sealed record PointerEntry(string Target, string Kind, Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool Dragging);
