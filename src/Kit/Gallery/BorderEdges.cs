/*
 * Builds four thin strips along the screen edges and keeps them in one list, in the order Build
 * creates them. Source exposes the first strip, so a caller that fades a single image drives the
 * whole frame. LateUpdate then copies that strip's colour to the others.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

/// <summary>A screen border of four edge images that all take the colour of the first, so one image's fade fades the whole frame.</summary>
internal sealed class BorderEdges : Component
{
    private readonly List<Image> _edges = [];

    /// <summary>
    /// The top edge once Build has run, since Build adds it first; null before that.
    /// </summary>
    public Image? Source => _edges.Count > 0 ? _edges[0] : null;

    public void Build(Color colour, float thickness)
    {
        // A zero in the size leaves that axis stretched between its anchors; the other axis gets
        // the thickness. The pivot lies on the screen edge, so the strip grows inwards.
        Edge("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, thickness), new Vector2(0.5f, 1f), colour);
        Edge("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, thickness), new Vector2(0.5f, 0f), colour);
        Edge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(thickness, 0f), new Vector2(0f, 0.5f), colour);
        Edge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(thickness, 0f), new Vector2(1f, 0.5f), colour);
    }

    protected override void LateUpdate()
    {
        if (Source is not { } source)
        {
            return;
        }

        for (var i = 1; i < _edges.Count; i++)
        {
            _edges[i].Color = source.Color;
        }
    }

    private void Edge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pivot, Color colour)
    {
        var obj = new SceneObject(name, SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        _edges.Add(obj.AddComponent(new Image { Color = colour, RaycastTarget = false }));
    }
}
