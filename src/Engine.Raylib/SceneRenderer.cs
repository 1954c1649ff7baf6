using Rl = Raylib_cs;
using static Raylib_cs.Raylib;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D scene under the UI, into the logical screen: each camera of the draw list in depth order over its
/// viewport, the first clearing it to its background and later ones drawing over it (sharing its depth). Every primitive is a mesh made
/// once on first use and drawn through one small shader that tints it, lights it with the sun over the ambient light
/// and fades it into linear fog. Opaque shapes go first and write depth; then the actors' ground shadows; then every
/// see-through thing (translucent shapes, sprites, world-space canvases) farthest first, tested against that depth
/// but not writing it, so a bar behind a wall is hidden and bars over one another blend in order; the effects' glow
/// last. Warm, a frame allocates nothing.
/// <para>
/// The engine's world is left-handed (+z forward) and the library's right-handed, so everything goes through a mirror
/// in z on the way out; a mirror turns the winding of every triangle, so front faces are culled instead of back ones.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const int Slices = 12;
    const int Rings = 8;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        out vec2 fragUv;
        out vec3 fragNormal;
        out float fragDepth;
        out vec4 fragColor;
        void main() {
            fragColor = vec4(1.0);
            fragUv = vec2(uvRect.x + vertexTexCoord.x * uvRect.z, 1.0 - (uvRect.y + vertexTexCoord.y * uvRect.w));
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    // The opaque shapes of one kind go in one call: each instance's colour rides in the bottom row of its placement,
    // which an affine placement does not use (its last entry the alpha).
    const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec3 fragNormal;
        out float fragDepth;
        out vec4 fragColor;
        void main() {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragNormal = transpose(inverse(mat3(m))) * vertexNormal;
            fragUv = vec2(0.5);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    // The shadows: flat quads in one call, the soft disc's alpha under the tint that rides in each placement. A shader
    // of their own, so the shapes' shader keeps a constant texture coordinate, which software GL samples once.
    const string ShadowVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    const string ShadowFragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragUv).a);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUv;
        in vec3 fragNormal;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = mix(base.rgb * (ambient + lightColor * lambert), base.rgb, unlit);
            float fog = fogColor.a > 0.0 ? clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(lit, fogColor.rgb, fog), base.a);
        }
        """;

    static readonly NVector4 WholeTexture = new(0f, 0f, 1f, 1f);
    const int ShadowTextureSize = 64;

    readonly SceneDrawList list = new();
    readonly UiRenderer canvasRenderer;
    readonly Rl.Mesh[] meshes = new Rl.Mesh[7];
    Rl.Shader shader;
    Rl.Material material;
    Rl.Shader instancedShader;
    Rl.Material instancedMaterial;
    Rl.Shader shadowShader;
    Rl.Material shadowMaterial;
    int instancedUnlitLoc, instancedLightDirLoc, instancedLightColorLoc, instancedAmbientLoc, instancedFogColorLoc, instancedFogRangeLoc;
    // Per primitive kind, the opaque instances of the view being drawn; they only grow.
    readonly NMatrix[][] batches = new NMatrix[7][];
    readonly int[] batchCounts = new int[7];
    Rl.Texture2D white;
    Rl.Texture2D shadowTexture;
    (uint TextureId, float U, float V) solidTexel;
    bool ready;
    bool failed;
    int uvRectLoc, lightDirLoc, lightColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, unlitLoc;

    /// <summary>World-space canvases are drawn with the screen UI's own drawing, in their planes.</summary>
    public SceneRenderer(UiRenderer canvasRenderer) => this.canvasRenderer = canvasRenderer;

    /// <summary>What the last frame drew, for a caller that counts.</summary>
    public SceneDrawList LastList => list;

    /// <summary>
    /// Draws every camera that has a <see cref="Camera.targetTexture"/> into its texture, making the texture's render
    /// target on first use. Runs before the screen's own drawing, as one render target is drawn at a time.
    /// </summary>
    public void DrawTargets()
    {
        int count = Camera.allCamerasCount;
        if (count == 0) return;
        var cameras = new Camera[count];
        count = Camera.GetAllCameras(cameras);
        var done = new List<RenderTexture>();
        for (int i = 0; i < count; i++)
        {
            var texture = cameras[i].targetTexture;
            if (texture == null || done.Contains(texture)) continue;
            done.Add(texture);
            if (texture.WindowTarget is not Rl.RenderTexture2D picture)
            {
                picture = LoadRenderTexture(texture.width, texture.height);
                if (!IsRenderTextureValid(picture)) continue;
                SetTextureFilter(picture.Texture, Rl.TextureFilter.Bilinear);
                texture.WindowTarget = picture;
                RenderTexture.FreeWindowTarget ??= handle =>
                {
                    if (IsWindowReady() && handle is Rl.RenderTexture2D made) UnloadRenderTexture(made);
                };
            }

            BeginTextureMode(picture);
            try
            {
                var bg = cameras[i].backgroundColor;
                ClearBackground(new Rl.Color(Channel(bg.r), Channel(bg.g), Channel(bg.b), Channel(bg.a)));
                list.Build(texture.width, texture.height, texture);
                if (list.Views.Length == 0 || !EnsureReady()) continue;
                Rl.Rlgl.DrawRenderBatchActive();
                SetFrameUniforms();
                foreach (ref readonly var view in list.Views) DrawView(view, false, texture.width, texture.height);
            }
            finally
            {
                EndTextureMode();
            }
        }
    }

    public void Draw(int targetWidth, int targetHeight)
    {
        list.Build(targetWidth, targetHeight);
        if (list.Views.Length == 0 || !EnsureReady()) return;

        Rl.Rlgl.DrawRenderBatchActive();
        SetFrameUniforms();
        bool first = true;
        foreach (ref readonly var view in list.Views)
        {
            DrawView(view, first, targetWidth, targetHeight);
            first = false;
        }
    }

    void DrawView(in SceneView view, bool first, int targetWidth, int targetHeight)
    {
        BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (first)
        {
            var bg = view.Background;
            ClearBackground(new Rl.Color(Channel(bg.r), Channel(bg.g), Channel(bg.b), (byte)255));
        }

        Rl.Rlgl.DrawRenderBatchActive();
        // The viewport is addressed from the bottom of the target.
        Rl.Rlgl.Viewport(view.X, targetHeight - view.Y - view.Height, view.Width, view.Height);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        double aspect = (double)view.Width / Math.Max(1, view.Height);
        Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixPerspective(view.FieldOfView * Mathf.Deg2Rad, aspect, Math.Max(0.01f, view.Near), Math.Max(view.Near + 0.01f, view.Far)));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        var eye = Mirror(view.Position);
        Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixLookAt(eye, eye + Mirror(view.Forward), Mirror(view.Up)));
        Rl.Rlgl.EnableDepthTest();
        try
        {
            Rl.Rlgl.EnableBackfaceCulling();
            Rl.Rlgl.SetCullFace(0);
            SetUnlit(0f);
            SetUv(WholeTexture);
            DrawBatches(view, Pass.Opaque);
            Rl.Rlgl.DisableDepthMask();
            Rl.Rlgl.DisableBackfaceCulling();
            SetShaderValue(instancedShader, instancedUnlitLoc, 1f, Rl.ShaderUniformDataType.Float);
            DrawBatches(view, Pass.Shadows);
            DrawSeeThrough(view);
            DrawBatches(view, Pass.Particles);
            SetShaderValue(instancedShader, instancedUnlitLoc, 0f, Rl.ShaderUniformDataType.Float);
        }
        finally
        {
            SetUnlit(0f);
            SetUv(WholeTexture);
            Rl.Rlgl.EnableDepthMask();
            Rl.Rlgl.SetCullFace(1);
            Rl.Rlgl.EnableBackfaceCulling();
            EndMode3D();
            Rl.Rlgl.Viewport(0, 0, targetWidth, targetHeight);
            EndScissorMode();
        }
    }

    enum Pass { Opaque, Shadows, Particles }

    /// <summary>
    /// Back to front. Sprites and canvases go into the library's batch as unlit two-sided quads, placed as their
    /// vertices go in, so a run of them (a crowd's bars) is drawn in a call or two; a translucent shape is drawn at
    /// once, lit with its back faces hidden, after the batch before it is drawn out, so the order holds.
    /// </summary>
    void DrawSeeThrough(in SceneView view)
    {
        var items = list.Items;
        var canvases = list.Canvases;
        bool batched = false;
        solidTexel = canvasRenderer.SolidTexel;
        foreach (ref readonly var entry in list.SortSeeThrough(view))
        {
            if (entry.Canvas || items[entry.Index].Kind == SceneItemKind.Sprite)
            {
                if (!batched)
                {
                    // A batch is drawn with the culling in force when it is drawn out: off, for quads seen from either side.
                    Rl.Rlgl.DisableBackfaceCulling();
                    batched = true;
                }
                if (entry.Canvas) DrawCanvas(canvases[entry.Index]);
                else BatchSprite(items[entry.Index]);
                continue;
            }
            if (batched)
            {
                Rl.Rlgl.DrawRenderBatchActive();
                batched = false;
            }
            Rl.Rlgl.EnableBackfaceCulling();
            SetUnlit(0f);
            DrawItem(items[entry.Index]);
        }
        if (batched) Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        SetUnlit(1f);
    }

    /// <summary>
    /// A sprite's quad into the batch: its corners placed on the way in (mirrored like every placement), its texture
    /// part, or the UI's white texel for a sprite without a texture so it shares the bars' and numbers' texture.
    /// </summary>
    void BatchSprite(in SceneItem item)
    {
        uint texture;
        float u0, v0, u1, v1;
        if (item.Texture != null && TextureUploads.Of(item.Texture) is RaylibTexture uploaded)
        {
            texture = uploaded.Texture.Id;
            // Parts are given from the texture's bottom-left; its rows are stored top first.
            (u0, u1) = (item.Uv.xMin, item.Uv.xMax);
            (v0, v1) = (1f - item.Uv.yMin, 1f - item.Uv.yMax);
        }
        else
        {
            var (id, u, v) = solidTexel;
            texture = id;
            (u0, u1, v0, v1) = (u, u, v, v);
        }
        var w = item.World;
        var c = item.Color;
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));
        Rl.Rlgl.Normal3f(0f, 0f, 1f);
        Corner(w, -0.5f, -0.5f, u0, v0);
        Corner(w, 0.5f, -0.5f, u1, v0);
        Corner(w, 0.5f, 0.5f, u1, v1);
        Corner(w, -0.5f, 0.5f, u0, v1);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = world.MultiplyPoint3x4(new Vector3(x, y, 0f));
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.x, p.y, -p.z);
    }

    /// <summary>The canvas's items in its plane, placed by its transform (mirrored into the library's space like every placement).</summary>
    void DrawCanvas(in WorldCanvasDraw canvas)
    {
        Rl.Rlgl.PushMatrix();
        try
        {
            Rl.Rlgl.MultMatrixf(Mirrored(canvas.localToWorld));
            canvasRenderer.DrawPlane(list.CanvasItems.Slice(canvas.firstItem, canvas.itemCount), list.CanvasGlyphs);
        }
        finally
        {
            Rl.Rlgl.PopMatrix();
        }
    }

    /// <summary>The opaque primitives, the shadows or the effects' particles, each kind in one call.</summary>
    unsafe void DrawBatches(in SceneView view, Pass pass)
    {
        Array.Clear(batchCounts);
        foreach (ref readonly var item in list.Items)
        {
            bool wanted = pass switch
            {
                Pass.Opaque => item.Kind == SceneItemKind.Primitive && item.Color.a >= 1f,
                Pass.Shadows => item.Kind == SceneItemKind.Shadow,
                _ => item.Kind == SceneItemKind.Particle,
            };
            if (!wanted || !Visible(item, view)) continue;
            int kind = (int)item.Shape;
            if ((uint)kind >= (uint)batches.Length) continue;
            ref var batch = ref batches[kind];
            if (batchCounts[kind] == batch.Length) Array.Resize(ref batch, batch.Length * 2);
            var m = Mirrored(item.World);
            m.M41 = item.Color.r;
            m.M42 = item.Color.g;
            m.M43 = item.Color.b;
            m.M44 = item.Color.a;
            batch[batchCounts[kind]++] = m;
        }
        for (int kind = 0; kind < batches.Length; kind++)
        {
            if (batchCounts[kind] == 0) continue;
            var batchMaterial = pass == Pass.Shadows ? shadowMaterial : instancedMaterial;
            fixed (NMatrix* placements = batches[kind]) DrawMeshInstanced(meshes[kind], batchMaterial, placements, batchCounts[kind]);
        }
    }

    static bool Visible(in SceneItem item, in SceneView view) => item.Color.a > 0f && (view.CullingMask & (1 << item.Layer)) != 0;

    unsafe void DrawItem(in SceneItem item)
    {
        int index = (int)item.Shape;
        if ((uint)index >= (uint)meshes.Length) return;
        var uploaded = item.Kind == SceneItemKind.Sprite && item.Texture != null ? TextureUploads.Of(item.Texture) as RaylibTexture : null;
        bool textured = uploaded != null;
        if (uploaded != null)
        {
            material.Maps[0].Texture = uploaded.Texture;
            SetUv(new NVector4(item.Uv.x, item.Uv.y, item.Uv.width, item.Uv.height));
        }
        material.Maps[0].Color = new Rl.Color(Channel(item.Color.r), Channel(item.Color.g), Channel(item.Color.b), Channel(item.Color.a));
        DrawMesh(meshes[index], material, Mirrored(item.World));
        if (textured)
        {
            material.Maps[0].Texture = white;
            SetUv(WholeTexture);
        }
    }

    /// <summary>The engine placement mirrored in z (its z row changes sign), laid out row by row as the library reads a matrix.</summary>
    static NMatrix Mirrored(in Matrix4x4 w) => new(
        w.m00, w.m01, w.m02, w.m03,
        w.m10, w.m11, w.m12, w.m13,
        -w.m20, -w.m21, -w.m22, -w.m23,
        w.m30, w.m31, w.m32, w.m33);

    void SetFrameUniforms()
    {
        var sun = Light.main;
        var dir = sun != null ? sun.direction : new Vector3(0.5f, -0.7f, 0.5f).normalized;
        var col = sun != null ? sun.color : Color.white;
        float strength = sun != null ? sun.intensity : 0f;
        var amb = RenderSettings.ambientLight;
        float ambStrength = RenderSettings.ambientIntensity;
        var fog = RenderSettings.fogColor;
        var fogColour = new NVector4(fog.r, fog.g, fog.b, RenderSettings.fog ? 1f : 0f);
        var fogRange = new System.Numerics.Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        var light = new NVector3(col.r * strength, col.g * strength, col.b * strength);
        var ambient = new NVector3(amb.r * ambStrength, amb.g * ambStrength, amb.b * ambStrength);
        var towards = Mirror(dir.normalized);
        SetShaderValue(shader, lightDirLoc, towards, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLoc, light, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientLoc, ambient, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, fogColour, Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(shader, fogRangeLoc, fogRange, Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(instancedShader, instancedLightDirLoc, towards, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(instancedShader, instancedLightColorLoc, light, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(instancedShader, instancedAmbientLoc, ambient, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(instancedShader, instancedFogColorLoc, fogColour, Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(instancedShader, instancedFogRangeLoc, fogRange, Rl.ShaderUniformDataType.Vec2);
    }

    void SetUnlit(float v) => SetShaderValue(shader, unlitLoc, v, Rl.ShaderUniformDataType.Float);

    void SetUv(NVector4 v) => SetShaderValue(shader, uvRectLoc, v, Rl.ShaderUniformDataType.Vec4);

    static NVector3 Mirror(Vector3 v) => new(v.x, v.y, -v.z);

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    unsafe bool EnsureReady()
    {
        if (ready) return true;
        if (failed) return false;
        try
        {
            shader = LoadShaderFromMemory(VertexSource, FragmentSource);
            if (!IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile.");
            uvRectLoc = GetShaderLocation(shader, "uvRect");
            lightDirLoc = GetShaderLocation(shader, "lightDir");
            lightColorLoc = GetShaderLocation(shader, "lightColor");
            ambientLoc = GetShaderLocation(shader, "ambient");
            fogColorLoc = GetShaderLocation(shader, "fogColor");
            fogRangeLoc = GetShaderLocation(shader, "fogRange");
            unlitLoc = GetShaderLocation(shader, "unlit");
            material = LoadMaterialDefault();
            material.Shader = shader;
            white = material.Maps[0].Texture;

            instancedShader = LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
            if (!IsShaderValid(instancedShader)) throw new InvalidOperationException("The instanced scene shader did not compile.");
            instancedShader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instancedShader, "instanceTransform");
            instancedLightDirLoc = GetShaderLocation(instancedShader, "lightDir");
            instancedLightColorLoc = GetShaderLocation(instancedShader, "lightColor");
            instancedAmbientLoc = GetShaderLocation(instancedShader, "ambient");
            instancedFogColorLoc = GetShaderLocation(instancedShader, "fogColor");
            instancedFogRangeLoc = GetShaderLocation(instancedShader, "fogRange");
            instancedUnlitLoc = GetShaderLocation(instancedShader, "unlit");
            SetShaderValue(instancedShader, instancedUnlitLoc, 0f, Rl.ShaderUniformDataType.Float);
            instancedMaterial = LoadMaterialDefault();
            instancedMaterial.Shader = instancedShader;
            for (int i = 0; i < batches.Length; i++) batches[i] = new NMatrix[64];

            meshes[(int)PrimitiveType.Sphere] = PrimitiveMeshes.Sphere(Rings, Slices);
            meshes[(int)PrimitiveType.Capsule] = PrimitiveMeshes.Capsule(Rings / 2, Slices);
            meshes[(int)PrimitiveType.Cylinder] = PrimitiveMeshes.Cylinder(Slices);
            meshes[(int)PrimitiveType.Cube] = GenMeshCube(1f, 1f, 1f);
            meshes[(int)PrimitiveType.Plane] = GenMeshPlane(1f, 1f, 1, 1);
            meshes[(int)PrimitiveType.Quad] = PrimitiveMeshes.Quad();
            meshes[(int)PrimitiveType.Cone] = PrimitiveMeshes.Cone(Slices);
            shadowShader = LoadShaderFromMemory(ShadowVertexSource, ShadowFragmentSource);
            if (!IsShaderValid(shadowShader)) throw new InvalidOperationException("The shadow shader did not compile.");
            shadowShader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shadowShader, "instanceTransform");
            shadowTexture = SoftDisc(ShadowTextureSize);
            shadowMaterial = LoadMaterialDefault();
            shadowMaterial.Shader = shadowShader;
            shadowMaterial.Maps[0].Texture = shadowTexture;
            ready = true;
            return true;
        }
        catch (Exception e)
        {
            failed = true;
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>White, opaque over its inner part and fading smoothly to nothing at the rim: a shadow's tint darkens it.</summary>
    static Rl.Texture2D SoftDisc(int size)
    {
        var image = GenImageColor(size, size, new Rl.Color(255, 255, 255, 0));
        try
        {
            float half = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    if (r >= 1f) continue;
                    // A dark core under the feet that softens over the outer half.
                    float t = Math.Clamp((r - 0.4f) / 0.6f, 0f, 1f);
                    float a = 1f - t * t * (3f - 2f * t);
                    ImageDrawPixel(ref image, x, y, new Rl.Color((byte)255, (byte)255, (byte)255, Channel(a)));
                }
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        if (!IsWindowReady()) return;
        UnloadTexture(shadowTexture);
        foreach (var mesh in meshes) UnloadMesh(mesh);
        UnloadShader(shader);
        UnloadShader(instancedShader);
        UnloadShader(shadowShader);
    }
}
