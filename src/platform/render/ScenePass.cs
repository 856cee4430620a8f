/*
 * Draws one camera's 3D pass on whichever renderer is given. Render first has Fill copy the
 * camera, environment and lights into the camera's reused RenderView, then takes the frustum
 * planes from it and issues all drawing between Begin3D and End3D. Mesh renderers that survive
 * culling split into an opaque batch drawn near to far and a transparent list drawn far to near,
 * with particles last. The sorting buffers, billboard array and SortOrigin live on RenderSystem
 * and are overwritten by each pass, so passes must run one after another.
 */
namespace Flipside.Platform;

/// <summary>One camera's 3D pass, shared by both back ends: environment and lights into the view, frustum
/// culling, opaque meshes, transparent meshes far to near, then particles.</summary>
internal static class ScenePass
{
    public static void Render(Camera cam, IRenderer r)
    {
        // Leaves before the view is filled, so a headless run also does not update lastDrawnFrame.
        if (r is NullRenderer { DrawsScene: false }) return;
        RenderSystem rs = RenderSystem.Instance;
        RenderView view = cam.View;
        // Must come first: the planes and Begin3D both read what Fill writes into the view.
        Fill(view, cam, rs);
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(view.ViewProjection, planes);

        r.Begin3D(view);
        int frame = Time.frameCount;
        List<MeshRenderer> transparent = rs.TransparentScratch;
        transparent.Clear();
        List<MeshRenderer> all = rs.MeshRenderers;
        int opaque = 0;
        for (int i = 0; i < all.Count; i++)
        {
            MeshRenderer mr = all[i];
            Mesh? mesh = mr.mesh;
            // The mask holds one bit per layer: layer 3 is drawn when bit value 8 is set.
            if (mesh == null || mesh.vertexCount == 0 || (cam.cullingMask & (1 << mr.gameObject.layer)) == 0) continue;
            (Vector3 lo, Vector3 hi) = mr.bounds;
            if (!Inside(planes, lo, hi)) continue;
            // Stamped for opaque and transparent meshes alike, once any camera's frustum lets them
            // through.
            mr.lastDrawnFrame = frame;
            if (mr.sharedMaterial.transparent) { transparent.Add(mr); continue; }
            // Fetched again for each item because growing replaces both arrays. One call doubles
            // them at most once, which is enough while the need rises by one: the 257th item takes
            // 256 to 512.
            rs.OpaqueScratch(opaque + 1, out float[] keys, out MeshRenderer[] items);
            // Squared distance to the box centre sorts the same as the true distance and saves a
            // root per mesh.
            keys[opaque] = Vector3.DistanceSquared((lo + hi) * 0.5f, view.Position);
            items[opaque++] = mr;
        }
        if (opaque > 0)
        {
            rs.OpaqueScratch(opaque, out float[] keys, out MeshRenderer[] items);
            // Keys and items move together, nearest first. The range stops at the opaque count
            // since the arrays are usually longer than the batch.
            Array.Sort(keys, items, 0, opaque);
            for (int i = 0; i < opaque; i++)
            {
                MeshRenderer mr = items[i];
                Mesh mesh = mr.mesh!;
                // The root turns the sort key back into metres, from which the detail level is
                // chosen.
                if (mesh.Coarse != null) mesh = mesh.At(PixelsPerMetre(view, r.Height, MathF.Sqrt(keys[i])));
                r.DrawMesh(mesh, mr.transform.localToWorldMatrix, mr.sharedMaterial);
                // Drops the reference so the long-lived buffer does not keep destroyed renderers
                // in memory.
                items[i] = null!;
            }
        }
        if (transparent.Count > 0)
        {
            // The comparison is static and captures nothing, so it reads the camera position from
            // here; set it before sorting.
            rs.SortOrigin = view.Position;
            transparent.Sort(FarToNear);
            for (int i = 0; i < transparent.Count; i++)
            {
                MeshRenderer mr = transparent[i];
                r.DrawMesh(mr.mesh!, mr.transform.localToWorldMatrix, mr.sharedMaterial);
            }
        }

        List<ParticleSystem> systems = rs.Particles;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            if (ps.particleCount == 0 || (cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            // One buffer serves all systems and may be longer than needed, so only the first n
            // entries are handed on before the next system overwrites them.
            Billboard[] scratch = rs.BillboardScratch(ps.particleCount);
            int n = ps.Fill(scratch, view);
            if (n > 0) r.DrawBillboards(scratch.AsSpan(0, n), ps.texture, ps.additive);
        }
        r.End3D();
    }

    /// <summary>How many pixels a metre spans on screen at <paramref name="distance"/> from the camera.</summary>
    internal static float PixelsPerMetre(RenderView view, int screenHeight, float distance)
    {
        // Clip space spans two units over the screen height, hence the half. With M22 = 1 and 1080
        // rows, a metre covers 540 pixels at distance 1 and 54 at distance 10. An orthographic
        // view ignores distance; otherwise the near plane is the floor, which avoids dividing by
        // zero.
        float perUnit = view.Projection.M22 * screenHeight * 0.5f;
        return view.Orthographic ? perUnit : perUnit / MathF.Max(distance, view.Near);
    }

    /// <summary>
    /// Comparing b to a reverses the order: squared distances 4 for a and 25 for b give a positive
    /// result, so b is drawn first. It measures to the transform's position, not the box centre
    /// used for opaque meshes.
    /// </summary>
    static readonly Comparison<MeshRenderer> FarToNear = static (a, b) =>
    {
        Vector3 o = RenderSystem.Instance.SortOrigin;
        return Vector3.DistanceSquared(b.transform.position, o).CompareTo(Vector3.DistanceSquared(a.transform.position, o));
    };

    static void Fill(RenderView v, Camera cam, RenderSystem rs)
    {
        Transform t = cam.transform;
        v.View = cam.worldToCameraMatrix;
        v.Projection = cam.projectionMatrix;
        // Vectors are rows here, so the view matrix is applied first and stands on the left.
        v.ViewProjection = v.View * v.Projection;
        v.Position = t.position;
        Quaternion q = t.rotation;
        v.Forward = Vector3.Transform(Vector3.UnitZ, q);
        v.Right = Vector3.Transform(-Vector3.UnitX, q); // screen right (see Camera.projectionMatrix)
        v.Up = Vector3.Transform(Vector3.UnitY, q);
        v.Near = cam.nearClipPlane;
        v.Far = cam.farClipPlane;
        v.Orthographic = cam.orthographic;
        v.ClearFlags = cam.clearFlags;
        v.Background = cam.backgroundColor;

        RenderSettings.Environment e = rs.Environment;
        v.SkyTop = e.SkyTop;
        v.SkyHorizon = e.SkyHorizon;
        v.SkyGround = e.SkyGround;
        v.AmbientSky = e.AmbientSky;
        v.AmbientGround = e.AmbientGround;
        v.Fog = e.Fog ? e.FogMode : FogMode.Off;
        v.FogColor = e.FogColor;
        v.FogDensity = e.FogDensity;
        v.FogStart = e.FogStart;
        v.FogEnd = e.FogEnd;

        List<Light> lights = rs.Lights;
        // A chosen sun counts only while active and directional; otherwise the first directional
        // light in the list takes its place.
        Light? sun = e.Sun != null && e.Sun.isActiveAndEnabled && e.Sun.type == LightType.Directional ? e.Sun : null;
        for (int i = 0; sun == null && i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) sun = lights[i];
        // Without a sun, the direction and colour keep their earlier values, so readers must check
        // HasSun first.
        v.HasSun = sun != null;
        if (sun != null)
        {
            v.SunDirection = sun.transform.forward.normalized;
            v.SunColor = (sun.color * sun.intensity).WithAlpha(1f);
        }
        v.LightCount = 0;
        // Takes lights in list order, not by nearness, and drops those past MaxLights. Slots from
        // LightCount on hold stale data.
        for (int i = 0; i < lights.Count && v.LightCount < RenderView.MaxLights; i++)
        {
            Light l = lights[i];
            // The sun is already in the view; other directional lights still take a slot.
            if (l == sun) continue;
            v.Lights[v.LightCount++] = new LightData
            {
                Type = l.type,
                Position = l.transform.position,
                Direction = l.transform.forward.normalized,
                Color = (l.color * l.intensity).WithAlpha(1f),
                Range = MathF.Max(0.01f, l.range),
            };
        }
    }

    /// <summary>The six clip planes (xyz normal pointing inwards, w offset) of a row-vector view-projection.</summary>
    internal static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> p)
    {
        // These are the matrix columns: a row vector dotted with c1 gives clip x, and with c4
        // gives clip w. Inside means -w <= x <= w, hence c4 + c1 and c4 - c1. The planes are not
        // normalised, so only the sign of a result is meaningful.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p[0] = c4 + c1; p[1] = c4 - c1;
        p[2] = c4 + c2; p[3] = c4 - c2;
        p[4] = c4 + c3; p[5] = c4 - c3;
    }

    internal static bool Inside(ReadOnlySpan<Vector4> planes, Vector3 lo, Vector3 hi)
    {
        // Rejects a box only when it lies wholly behind one plane, so some boxes just outside a
        // frustum corner still pass. For the plane x + 5 >= 0, a box from x = -8 to -6 is tested
        // at -6, gives -1 and is culled.
        for (int i = 0; i < 6; i++)
        {
            Vector4 p = planes[i];
            // The box corner furthest along the plane's normal.
            float x = p.X >= 0 ? hi.X : lo.X, y = p.Y >= 0 ? hi.Y : lo.Y, z = p.Z >= 0 ? hi.Z : lo.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0f) return false;
        }
        return true;
    }
}
