/*
 * Keeps a mesh's vertices and indices in GL buffers and draws ranges of them as triangles. The
 * constructor records the vertex layout and the index buffer in a vertex array, once. Draw binds
 * that array and uploads the data again only when the mesh's version differs from the one last
 * uploaded.
 */
using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Vantor.Desktop;

/// <summary>The device's copy of a mesh.</summary>
internal sealed unsafe class GlMesh : IDisposable
{
    private readonly GL gl;
    private readonly uint array, vertices, indices;
    private int? version;

    public GlMesh(GL gl)
    {
        this.gl = gl;
        (array, vertices, indices) = (gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(array);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);

        // The members of Vertex, in their order.
        uint location = 0;
        int offset = 0;
        // The offsets add up to 0, 12, 20 and 24 bytes at locations 0 to 3, which shaders must
        // match.
        Attribute<Vector3>(3, VertexAttribPointerType.Float);
        Attribute<Vector2>(2, VertexAttribPointerType.Float);
        Attribute<PackedColor>(4, VertexAttribPointerType.UnsignedByte);
        Attribute<Vector3>(3, VertexAttribPointerType.Float);

        // Types other than float are normalized, so a color byte of 255 reaches the shader as 1.0.
        void Attribute<T>(int count, VertexAttribPointerType type)
        {
            gl.EnableVertexAttribArray(location);
            gl.VertexAttribPointer(
                location++, count, type, type != VertexAttribPointerType.Float, (uint)sizeof(Vertex), (void*)offset);
            offset += Unsafe.SizeOf<T>();
        }
    }

    public void Draw(Mesh mesh, IndexRange range)
    {
        gl.BindVertexArray(array);
        if (version != mesh.Version)
        {
            var usage = version is null ? BufferUsageARB.StaticDraw : BufferUsageARB.StreamDraw;
            // The index buffer needs no binding here, as the vertex array remembers it.
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
            gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, usage);
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, usage);
            version = mesh.Version;
        }

        // GL wants the start in bytes: index 6 lies at 24.
        gl.DrawElements(
            PrimitiveType.Triangles, (uint)range.Count, DrawElementsType.UnsignedInt, (void*)(range.Start * sizeof(int)));
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(array);
        gl.DeleteBuffers([vertices, indices]);
    }
}
