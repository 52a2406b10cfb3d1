using System.Numerics;
using Raylib_cs;

namespace Hookline.DesktopBench;

/// <summary>One DrawMesh of the bare loop: a mesh, its matrix in raylib's layout, and what the shader needs.</summary>
internal readonly record struct BareDraw(Mesh Mesh, Matrix4x4 Transform, BarePass Pass, Color Tint, float Emissive, Vector2 OutlineSize, Vector4 OutlineColor);
