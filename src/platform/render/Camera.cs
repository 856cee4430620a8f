namespace Flipside.Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>Draws the scene from its object's position along its forward direction (+Z), right being +X on
/// screen. Each enabled camera is one 3D pass, ordered by <see cref="depth"/> (higher draws later, on top).
/// Screen points are pixels with x from the left and y from the bottom; z is the distance in front of the camera.</summary>
public sealed class Camera : Behaviour, IRenderPass
{
    float depthValue;
    bool registered;
    internal readonly RenderView View = new();

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = Color.Hex("#314D79");
    /// <summary>Layers drawn (bit per layer); all by default.</summary>
    public int cullingMask { get; set; } = -1;

    public float depth
    {
        get => depthValue;
        set
        {
            depthValue = value;
            if (!registered) return;
            // Re-adding re-sorts the passes.
            RenderSystem.Instance.Remove(this);
            RenderSystem.Instance.Add(this);
        }
    }

    public int Order => (int)Math.Clamp(MathF.Floor(depthValue), -1_000_000f, 999f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            List<Camera> all = RenderSystem.Instance.Cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].CompareTag("MainCamera")) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    public static Camera[] allCameras => RenderSystem.Instance.Cameras.ToArray();

    public int pixelWidth => Math.Max(1, Screen.width);
    public int pixelHeight => Math.Max(1, Screen.height);
    public float aspect => pixelWidth / (float)pixelHeight;

    public override void OnEnable()
    {
        RenderSystem rs = RenderSystem.Instance;
        rs.Cameras.Add(this);
        rs.Add(this);
        registered = true;
    }

    public override void OnDisable()
    {
        RenderSystem rs = RenderSystem.Instance;
        rs.Cameras.Remove(this);
        rs.Remove(this);
        registered = false;
    }

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>Camera space to clip space (row vectors, OpenGL depth range, w = distance for perspective).
    /// The world is right-handed while a transform's right is +x for forward +z, so the view's x is mirrored:
    /// screen right is forward × up, and a camera looking along −z sees +x on the right.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
            var m = new Matrix4x4();
            if (orthographic)
            {
                float s = MathF.Max(1e-4f, orthographicSize);
                m.M11 = -1f / (s * aspect);
                m.M22 = 1f / s;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float k = 1f / MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
                m.M11 = -k / aspect;
                m.M22 = k;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * pixelWidth, (clip.Y / w * 0.5f + 0.5f) * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 half = HalfExtentAt(screen.Z);
        float nx = 1f - screen.X / pixelWidth * 2f, ny = screen.Y / pixelHeight * 2f - 1f; // x mirrored, as the projection
        return transform.position + Vector3.Transform(new Vector3(nx * half.X, ny * half.Y, screen.Z), transform.rotation);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        Vector3 far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Half the view's width and height in world units at a distance.</summary>
    Vector2 HalfExtentAt(float distance)
    {
        float h = orthographic ? orthographicSize : distance * MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return new Vector2(h * aspect, h);
    }

    public void Render(IRenderer renderer) => ScenePass.Render(this, renderer);
}
