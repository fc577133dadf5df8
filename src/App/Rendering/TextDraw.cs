using System.Numerics;
using Engine.Rendering;

namespace App.Rendering;

/// <summary>A world text to draw this frame at its (posed) world position, with its object's world scale.</summary>
internal readonly record struct TextDraw(WorldText Text, Vector3 Position, Vector3 Scale);
