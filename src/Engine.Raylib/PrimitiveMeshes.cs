using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The primitive meshes the library does not generate, each filling the unit box around the origin, uploaded once.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// A capsule standing in the unit box: radius 0.5 across, a cap a quarter of the height at each end, so a shape
    /// twice as tall as wide has round caps. Triangles wind counter-clockwise seen from outside.
    /// </summary>
    public static unsafe Rl.Mesh Capsule(int capRings, int slices)
    {
        int ringCount = 2 * (capRings + 1);
        int columns = slices + 1;
        var mesh = new Rl.Mesh(ringCount * columns, (ringCount - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        const float Radius = 0.5f, CapHeight = 0.25f;
        int v = 0;
        for (int ring = 0; ring < ringCount; ring++)
        {
            // The lower cap runs from the bottom pole to its equator, the upper from its equator to the top pole.
            bool upper = ring > capRings;
            int k = upper ? ring - capRings - 1 : ring;
            float latitude = upper ? MathF.PI / 2f * k / capRings : -MathF.PI / 2f + MathF.PI / 2f * k / capRings;
            float centreY = upper ? CapHeight : -CapHeight;
            float r = Radius * MathF.Cos(latitude);
            float y = centreY + CapHeight * MathF.Sin(latitude);
            for (int s = 0; s < columns; s++)
            {
                float angle = 2f * MathF.PI * s / slices;
                float x = r * MathF.Cos(angle), z = r * MathF.Sin(angle);
                vertices[v * 3] = x;
                vertices[v * 3 + 1] = y;
                vertices[v * 3 + 2] = z;
                // The outward normal of the squashed cap: the gradient of its ellipsoid.
                float nx = x / (Radius * Radius), ny = (y - centreY) / (CapHeight * CapHeight), nz = z / (Radius * Radius);
                float length = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                if (length < 1e-6f) { nx = 0f; ny = upper ? 1f : -1f; nz = 0f; length = 1f; }
                normals[v * 3] = nx / length;
                normals[v * 3 + 1] = ny / length;
                normals[v * 3 + 2] = nz / length;
                uvs[v * 2] = (float)s / slices;
                uvs[v * 2 + 1] = y + 0.5f;
                v++;
            }
        }
        int i = 0;
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(ring * columns + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns), d = (ushort)(c + 1);
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = b; indices[i++] = c; indices[i++] = d;
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A unit square in the xy plane facing -z, texture coordinates from its bottom-left.</summary>
    public static unsafe Rl.Mesh Quad()
    {
        var mesh = new Rl.Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        ReadOnlySpan<float> corners = [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f];
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (int k = 0; k < 4; k++)
        {
            vertices[k * 3] = corners[k * 2];
            vertices[k * 3 + 1] = corners[k * 2 + 1];
            vertices[k * 3 + 2] = 0f;
            normals[k * 3 + 2] = -1f;
            uvs[k * 2] = corners[k * 2] + 0.5f;
            uvs[k * 2 + 1] = corners[k * 2 + 1] + 0.5f;
        }
        var indices = mesh.IndicesAs<ushort>();
        ReadOnlySpan<ushort> order = [0, 1, 2, 0, 2, 3];
        order.CopyTo(indices);
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
