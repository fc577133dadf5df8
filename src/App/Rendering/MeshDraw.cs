using System.Numerics;
using Engine.Rendering;

namespace App.Rendering;

/// <summary>A mesh renderer to draw this frame, with its world matrix (pose applied, row vectors) and hit flash.</summary>
internal readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 World, float Flash);
