using Engine.UI;

namespace App.Rendering;

/// <summary>A root canvas to draw this frame with its active graphics in draw order (as <see cref="Canvas.GetGraphicsInDrawOrder"/> lists them).</summary>
internal readonly record struct CanvasDraw(Canvas Canvas, List<Graphic> Graphics);
