/*
 * Draws the 3D part of a frame as camera passes. Begin3D clears, loads the camera's matrices and
 * sends the uniforms that hold for the whole pass; DrawMesh and DrawBillboards then follow in any
 * mix, and End3D flushes and returns to 2D drawing. Meshes go straight to GL with the lit shader,
 * while particles go through raylib's batch, so each kind first closes the other through
 * EndBillboards or EndMeshes. Fields remember the shader, texture, surface, culling and blending
 * last set, so that repeated state is not sent again.
 */
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Flipside.Platform;

public sealed partial class RaylibRenderer
{
    Shader lit, sky;
    RTexture white;
    /// <summary>
    /// Stays set after End3D; DrawBillboards takes its right and up axes from here.
    /// </summary>
    RenderView? passView;
    Matrix4x4 viewProjection;
    /// <summary>
    /// True while the lit shader is bound for a run of meshes. Never true while particles are
    /// batched, since DrawMesh and DrawBillboards each end the other's run first.
    /// </summary>
    bool meshShaderBound;
    // The blending of the particles batched and not yet drawn (additive or not), none when there are none.
    bool? billboardBlend;
    /// <summary>
    /// Null until the first mesh, which therefore sends every surface uniform. It is kept from one
    /// pass to the next because the values live in the shader program.
    /// </summary>
    Surface? lastSurface;
    /// <summary>
    /// Texture DrawMesh last bound to slot 0; setting it to 0 makes the next mesh bind its own.
    /// </summary>
    uint boundTexture;
    /// <summary>
    /// Uniform locations, looked up once by name in LoadShaders. A name the linked shader does not
    /// use gives -1, and setting it then does nothing, so a misspelt name fails silently.
    /// </summary>
    int locMvp, locModel, locNormal, locDiffuse;
    int locViewPos, locSunDir, locSunColor, locAmbientSky, locAmbientGround, locEmission, locSmoothness, locUnlit,
        locFogMode, locFogColor, locFogParams, locLightCount, locLightPos, locLightDir, locLightColor, locUvTransform;
    int locSkyScreen, locSkyForward, locSkyRight, locSkyUp, locSkyTan, locSkyTop, locSkyHorizon, locSkyGround, locSkySunDir, locSkySunColor;
    /// <summary>
    /// Filled anew by each Begin3D up to the view's light count, which must not exceed
    /// RenderView.MaxLights. The lit shader declares its own arrays with four entries, so the two
    /// sizes have to be kept in step.
    /// </summary>
    readonly Vector4[] lightPos = new Vector4[RenderView.MaxLights], lightDir = new Vector4[RenderView.MaxLights];
    readonly Vector3[] lightColor = new Vector3[RenderView.MaxLights];

    unsafe void LoadShaders()
    {
        lit = Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        sky = Raylib.LoadShaderFromMemory(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(sky)) throw new InvalidOperationException("the scene shaders did not compile (OpenGL 3.3 needed)");
        int L(Shader s, string name) => Raylib.GetShaderLocation(s, name);
        locViewPos = L(lit, "viewPos"); locSunDir = L(lit, "sunDir"); locSunColor = L(lit, "sunColor");
        locAmbientSky = L(lit, "ambientSky"); locAmbientGround = L(lit, "ambientGround"); locEmission = L(lit, "emission");
        locSmoothness = L(lit, "smoothness"); locUnlit = L(lit, "unlit"); locFogMode = L(lit, "fogMode");
        locFogColor = L(lit, "fogColor"); locFogParams = L(lit, "fogParams"); locLightCount = L(lit, "lightCount");
        locLightPos = L(lit, "lightPos"); locLightDir = L(lit, "lightDir"); locLightColor = L(lit, "lightColor");
        locUvTransform = L(lit, "uvTransform");
        locMvp = L(lit, "mvp"); locModel = L(lit, "matModel"); locNormal = L(lit, "matNormal"); locDiffuse = L(lit, "colDiffuse");
        int unit0 = 0;
        // Rlgl.SetUniform writes to the shader bound at that moment, so the lit one is bound just
        // for this. Texture slot 0 never changes afterwards, and DrawMesh binds its textures
        // there.
        Rlgl.EnableShader(lit.Id);
        Rlgl.SetUniform(L(lit, "texture0"), &unit0, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.DisableShader();
        locSkyScreen = L(sky, "screenSize"); locSkyForward = L(sky, "camForward"); locSkyRight = L(sky, "camRight");
        locSkyUp = L(sky, "camUp"); locSkyTan = L(sky, "tanHalf"); locSkyTop = L(sky, "skyTop"); locSkyHorizon = L(sky, "skyHorizon");
        locSkyGround = L(sky, "skyGround"); locSkySunDir = L(sky, "sunDir"); locSkySunColor = L(sky, "sunColor");

        // Raylib's own white texel, for meshes without a texture: multiplying by it leaves just
        // the material and vertex colours. It is borrowed, so UnloadShaders leaves it alone.
        white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    void UnloadShaders()
    {
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// These setters make the given shader current by themselves, unlike Uniform below, which
    /// relies on the one already bound. Use them outside a run of meshes.
    /// </summary>
    void Set(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    void Set(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    void Set(Shader s, int loc, Vector4 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    void Set(Shader s, int loc, float v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    void Set(Shader s, int loc, int v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Int);

    /// <summary>
    /// Must be paired with End3D, which pops the projection pushed here. Clear flags other than the
    /// three cases leave colour and depth as they were, so the pass draws over the earlier one.
    /// </summary>
    public void Begin3D(RenderView view)
    {
        current.Passes++;
        passView = view;
        viewProjection = view.ViewProjection;
        // Batched 2D shapes are drawn with the matrices in force when the batch is flushed, so
        // they have to go out before those change.
        Rlgl.DrawRenderBatchActive();
        switch (view.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is a 2D rectangle, so it is drawn while the 2D matrices are still
                // loaded.
                DrawSky(view);
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(view.Background));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        // These matrices serve the particles in raylib's batch; meshes use viewProjection instead.
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transposes.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        culling = CullNone;

        Set(lit, locViewPos, view.Position);
        Set(lit, locSunDir, view.SunDirection);
        // Without a sun the colour is black, which cancels both its diffuse light and its
        // highlight whatever the direction holds.
        Set(lit, locSunColor, view.HasSun ? Rgb(view.SunColor) : Vector3.Zero);
        Set(lit, locAmbientSky, Rgb(view.AmbientSky));
        Set(lit, locAmbientGround, Rgb(view.AmbientGround));
        // The enum's number goes to the shader as it is, so its values must match the fogMode
        // cases in RaylibShaders.LitFragment.
        Set(lit, locFogMode, (int)view.Fog);
        Set(lit, locFogColor, Rgb(view.FogColor));
        Set(lit, locFogParams, new Vector3(view.FogDensity, view.FogStart, view.FogEnd));
        for (int i = 0; i < view.LightCount; i++)
        {
            LightData l = view.Lights[i];
            // The spare fourth components carry data: 1 in the position marks a point light, 0 one
            // that only has a direction, and the direction's holds the range.
            lightPos[i] = new Vector4(l.Position, l.Type == LightType.Point ? 1f : 0f);
            lightDir[i] = new Vector4(l.Direction, l.Range);
            lightColor[i] = Rgb(l.Color);
        }
        Set(lit, locLightCount, view.LightCount);
        if (view.LightCount > 0)
        {
            Raylib.SetShaderValueV(lit, locLightPos, lightPos, ShaderUniformDataType.Vec4, view.LightCount);
            Raylib.SetShaderValueV(lit, locLightDir, lightDir, ShaderUniformDataType.Vec4, view.LightCount);
            Raylib.SetShaderValueV(lit, locLightColor, lightColor, ShaderUniformDataType.Vec3, view.LightCount);
        }
    }

    /// <summary>
    /// Relies on depth writes being on, since glClear honours the depth mask too. DrawMesh and
    /// EndBillboards both turn them back on after use.
    /// </summary>
    static void ClearDepth()
    {
        // glClear honours the colour mask, so this clears depth alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    void DrawSky(RenderView view)
    {
        current.Skies++;
        int w = Width, h = Height;
        float aspect = w / (float)Math.Max(1, h);
        // The view projection's scale gives the half-angle tangents; an orthographic view gets a gentle gradient.
        Vector2 tan = view.Orthographic ? new Vector2(0.35f * aspect, 0.35f) : new Vector2(1f / view.Projection.M11, 1f / view.Projection.M22);
        // The shader divides gl_FragCoord by this, which counts framebuffer pixels, so it needs
        // the render size; the rectangle below is in screen units, which differ on high-density
        // screens.
        Set(sky, locSkyScreen, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        Set(sky, locSkyForward, view.Forward);
        Set(sky, locSkyRight, view.Right);
        Set(sky, locSkyUp, view.Up);
        Set(sky, locSkyTan, tan);
        Set(sky, locSkyTop, Rgb(view.SkyTop));
        Set(sky, locSkyHorizon, Rgb(view.SkyHorizon));
        Set(sky, locSkyGround, Rgb(view.SkyGround));
        Set(sky, locSkySunDir, view.HasSun ? view.SunDirection : Vector3.UnitY);
        Set(sky, locSkySunColor, view.HasSun ? Rgb(view.SunColor) : Vector3.Zero);
        Raylib.BeginShaderMode(sky);
        Raylib.DrawRectangle(0, 0, w, h, Raylib_cs.Color.White);
        // Ending shader mode flushes the batch, so the rectangle is drawn before Begin3D loads the
        // camera's matrices.
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Needs a pass opened by Begin3D. A mesh without vertices or a whole triangle returns before
    /// it is uploaded or counted.
    /// </summary>
    public unsafe void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material m)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return;
        RaylibAssets.GpuMesh uploaded = assets.Get(mesh);
        Raylib_cs.Mesh gpu = uploaded.Mesh;
        uint texture = m.mainTexture != null ? assets.Get(m.mainTexture).Id : white.Id;
        current.Meshes++;
        current.Triangles += mesh.triangles.Length / 3;
        // Straight to the GL layer: one shader bind per pass and only this draw's uniforms, which is
        // several times cheaper per mesh than the general model path.
        EndBillboards();
        if (!meshShaderBound)
        {
            // Flushing binds and releases a shader of raylib's own, so it has to come before the
            // lit shader is bound.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableShader(lit.Id);
            meshShaderBound = true;
            // Other drawing in between binds textures of its own.
            boundTexture = 0;
        }
        // With row vectors the product reads left to right: local to world, then world to clip.
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(localToWorld * viewProjection));
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(localToWorld));
        Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
        // Normals need the inverse transpose of the model matrix. The transpose that the other
        // matrices get for raylib's layout would cancel that one, so the plain inverse is sent.
        Rlgl.SetUniformMatrix(locNormal, inverse);
        // A shader keeps its uniforms: a material like the last one drawn sets nothing again.
        var surface = new Surface(new Vector4(m.color.r, m.color.g, m.color.b, m.color.a), Rgb(m.emission), Mathf.Clamp01(m.smoothness),
            m.unlit ? 1 : 0, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        if (surface != lastSurface)
        {
            Uniform(locDiffuse, surface.Diffuse, ShaderUniformDataType.Vec4);
            Uniform(locEmission, surface.Emission, ShaderUniformDataType.Vec3);
            Uniform(locSmoothness, surface.Smoothness, ShaderUniformDataType.Float);
            Uniform(locUnlit, surface.Unlit, ShaderUniformDataType.Int);
            Uniform(locUvTransform, surface.UvTransform, ShaderUniformDataType.Vec4);
            lastSurface = surface;
        }
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        // See-through surfaces are still tested against depth but do not write it, so what is
        // drawn later behind them is not hidden.
        if (m.transparent) Rlgl.DisableDepthMask();
        // The vertex array stays bound until another is or the meshes end: unbinding between draws only adds calls.
        if (Rlgl.EnableVertexArray(gpu.VaoId))
        {
            // Closed pieces first, without their back faces (which see-through surfaces show); a mirroring
            // transform turns the winding over.
            int closed = m.transparent ? 0 : uploaded.Closed;
            if (closed > 0)
            {
                // With 100 triangles of which 80 are closed, this draws 0 to 79 culled, and the
                // second call draws 80 to 99 from both sides. A mirroring scale such as (-1, 1, 1)
                // has determinant -1 and culls front faces instead.
                Cull(localToWorld.GetDeterminant() < 0f ? CullFront : CullBack);
                Draw(gpu, 0, closed);
            }
            if (closed < gpu.TriangleCount)
            {
                Cull(CullNone);
                Draw(gpu, closed, gpu.TriangleCount - closed);
            }
        }
        if (m.transparent) Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The first two are passed to Rlgl.SetCullFace as they are; CullNone is only a marker here and
    /// never reaches it.
    /// </summary>
    const int CullFront = 0, CullBack = 1, CullNone = -1;
    // Face culling as last set in this pass: each change is a new rasteriser state for the driver, which
    // meshes in a row that are all closed need not pay for.
    int culling = CullNone;

    void Cull(int face)
    {
        if (face == culling) return;
        if (face == CullNone) Rlgl.DisableBackfaceCulling();
        else
        {
            // Changing between front and back leaves culling enabled, so only a start from
            // CullNone has to switch it on.
            if (culling == CullNone) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(face);
        }
        culling = face;
    }

    /// <summary>A material's uniforms as last sent to the lit shader.</summary>
    readonly record struct Surface(Vector4 Diffuse, Vector3 Emission, float Smoothness, int Unlit, Vector4 UvTransform);

    /// <summary>
    /// Offsets count corners, so triangle 80 starts at 240. With indices, the null pointer makes GL
    /// read from the index buffer held by the bound vertex array; meshes too big for 16-bit indices
    /// have none and are drawn as plain runs of three vertices.
    /// </summary>
    static unsafe void Draw(Raylib_cs.Mesh gpu, int firstTriangle, int triangles)
    {
        if (gpu.Indices != null) Rlgl.DrawVertexArrayElements(firstTriangle * 3, triangles * 3, null);
        else Rlgl.DrawVertexArray(firstTriangle * 3, triangles * 3);
    }

    static unsafe void Uniform<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)type, 1);
    }

    /// <summary>
    /// DrawMesh leaves its shader, vertex array and texture bound between draws; this releases them
    /// and turns culling off before raylib's batch draws again. Does nothing when no mesh has been
    /// drawn since the last call.
    /// </summary>
    void EndMeshes()
    {
        if (!meshShaderBound) return;
        meshShaderBound = false;
        Rlgl.DisableVertexArray();
        Cull(CullNone);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Adds camera-facing quads to raylib's batch, which uses its default shader, so particles get
    /// neither light nor fog. They may stay undrawn until EndBillboards. A null texture becomes the
    /// soft dot.
    /// </summary>
    public void DrawBillboards(ReadOnlySpan<Billboard> items, Texture2D? texture, bool additive)
    {
        if (items.Length == 0) return;
        EndMeshes();
        current.Billboards += items.Length;
        RTexture tex = assets.Get(texture ?? Textures.SoftDot);
        Vector3 right = passView?.Right ?? Vector3.UnitX, up = passView?.Up ?? Vector3.UnitY;
        // Systems in a row share one batch; only a change of blending sends it off early.
        if (billboardBlend is bool blend && blend != additive) EndBillboards();
        if (billboardBlend == null)
        {
            // What is already batched must be drawn while depth writes and normal blending still
            // apply.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            billboardBlend = additive;
        }
        // Room is checked before each chunk's Begin, so a chunk is not split halfway. 2500
        // particles go as 1024, 1024 and 452, at four vertices each.
        const int chunk = 1024;
        for (int start = 0; start < items.Length; start += chunk)
        {
            int end = Math.Min(items.Length, start + chunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly Billboard b = ref items[i];
                float a = b.Rotation * Mathf.Deg2Rad, half = b.Size * 0.5f;
                float c = MathF.Cos(a) * half, s = MathF.Sin(a) * half;
                // The camera's axes turned by the rotation and scaled to half the size. For size 2
                // at 90 degrees c is 0 and s is 1, so ax is up and ay is minus right: a quarter
                // turn counterclockwise on screen.
                Vector3 ax = right * c + up * s, ay = up * c - right * s;
                Raylib_cs.Color col = ToRaylib(b.Color);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vertex(b.Position - ax + ay, 0f, 0f);
                Vertex(b.Position - ax - ay, 0f, 1f);
                Vertex(b.Position + ax - ay, 1f, 1f);
                Vertex(b.Position + ax + ay, 1f, 0f);
            }
            Rlgl.End();
        }
    }

    /// <summary>Draws the particles batched so far and puts blending and depth writes back.</summary>
    void EndBillboards()
    {
        if (billboardBlend is not bool additive) return;
        billboardBlend = null;
        // Blending and depth mask act when the batch is flushed, so they may only be put back
        // after this.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (additive) Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        // Vertex3f stores the vertex with the current texture coordinate and colour, so both must
        // be set before it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void End3D()
    {
        // Both kinds of run must end while the camera's matrices are loaded, because the particles
        // are batched in world space and projected only when flushed.
        EndMeshes();
        EndBillboards();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Begin3D overwrote the model-view matrix without pushing it, so it is reset rather than
        // popped.
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}
