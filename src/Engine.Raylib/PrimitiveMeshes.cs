using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The round primitive meshes, each filling the unit box around the origin, made once and uploaded. They are lathed
/// from a profile with as few rings as a silhouette needs: software GL spends its time per triangle, so a cylinder is
/// one band and two caps, not a stack of bands.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>A point of a profile: distance from the axis, height, the outward normal in that plane; a new band starts at it when <paramref name="Edge"/>.</summary>
    readonly record struct ProfilePoint(float R, float Y, float NR, float NY, bool Edge = false);

    public static Rl.Mesh Sphere(int rings, int slices)
    {
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float latitude = -MathF.PI / 2f + MathF.PI * k / rings;
            float c = MathF.Cos(latitude), s = MathF.Sin(latitude);
            profile[k] = new ProfilePoint(0.5f * c, 0.5f * s, c, s);
        }
        return Lathe(profile, slices);
    }

    /// <summary>
    /// A capsule standing in the unit box: radius 0.5 across, a cap a quarter of the height at each end, so a shape
    /// twice as tall as wide has round caps.
    /// </summary>
    public static Rl.Mesh Capsule(int capRings, int slices)
    {
        const float Radius = 0.5f, CapHeight = 0.25f;
        var profile = new ProfilePoint[2 * (capRings + 1)];
        int n = 0;
        for (int half = 0; half < 2; half++)
        {
            for (int k = 0; k <= capRings; k++)
            {
                // The lower cap runs from the bottom pole to its equator, the upper from its equator to the top pole.
                float latitude = half == 0 ? -MathF.PI / 2f + MathF.PI / 2f * k / capRings : MathF.PI / 2f * k / capRings;
                float c = MathF.Cos(latitude), s = MathF.Sin(latitude);
                // The outward normal of the squashed cap: the gradient of its ellipsoid.
                float nr = c / Radius, ny = s / CapHeight, length = MathF.Sqrt(nr * nr + ny * ny);
                profile[n++] = new ProfilePoint(Radius * c, (half == 0 ? -CapHeight : CapHeight) + CapHeight * s, nr / length, ny / length);
            }
        }
        return Lathe(profile, slices);
    }

    public static Rl.Mesh Cylinder(int slices) => Lathe(
    [
        new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
        new(0.5f, -0.5f, 1f, 0f, true), new(0.5f, 0.5f, 1f, 0f),
        new(0.5f, 0.5f, 0f, 1f, true), new(0f, 0.5f, 0f, 1f),
    ], slices);

    /// <summary>Point up, its base circle at the bottom of the unit box.</summary>
    public static Rl.Mesh Cone(int slices)
    {
        // The slant's normal for radius 0.5 over height 1.
        float nr = 1f / MathF.Sqrt(1.25f), ny = 0.5f / MathF.Sqrt(1.25f);
        return Lathe(
        [
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, nr, ny, true), new(0f, 0.5f, nr, ny),
        ], slices);
    }

    /// <summary>
    /// Turns the profile (from the bottom up, or outward along a bottom face) around the y axis. Triangles wind
    /// counter-clockwise seen from outside.
    /// </summary>
    static unsafe Rl.Mesh Lathe(ReadOnlySpan<ProfilePoint> profile, int slices)
    {
        int columns = slices + 1;
        int bands = 0;
        for (int k = 1; k < profile.Length; k++) if (!profile[k].Edge) bands++;
        var mesh = new Rl.Mesh(profile.Length * columns, bands * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0;
        for (int k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            for (int s = 0; s < columns; s++)
            {
                float angle = 2f * MathF.PI * s / slices;
                float c = MathF.Cos(angle), sn = MathF.Sin(angle);
                vertices[v * 3] = p.R * c;
                vertices[v * 3 + 1] = p.Y;
                vertices[v * 3 + 2] = p.R * sn;
                normals[v * 3] = p.NR * c;
                normals[v * 3 + 1] = p.NY;
                normals[v * 3 + 2] = p.NR * sn;
                uvs[v * 2] = (float)s / slices;
                uvs[v * 2 + 1] = p.Y + 0.5f;
                v++;
            }
        }
        int i = 0;
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            if (profile[k + 1].Edge) continue;
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(k * columns + s), b = (ushort)(a + 1);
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
