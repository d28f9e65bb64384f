using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>A corner of a drawn triangle: screen position in pixels and texture coordinate in [0, 1] (v down).</summary>
public readonly record struct TexturedVertex(Vector2 position, Vector2 uv);
