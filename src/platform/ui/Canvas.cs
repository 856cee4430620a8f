namespace Flipside.Platform.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>The root of an interface tree, drawn over the 3D scene. Canvases draw and receive the pointer in
/// ascending <see cref="sortingOrder"/>, then in hierarchy order; inside a canvas, later siblings and children
/// are on top. A canvas inside another canvas is simply part of the outer one.</summary>
public sealed class Canvas : Behaviour
{
    int order;
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder
    {
        get => order;
        set { order = value; CanvasSystem.Instance.MarkUnsorted(); }
    }

    /// <summary>Canvas units to screen pixels; set by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor { get; set; } = 1f;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
            return true;
        }
    }

    internal Placement RootPlacement()
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) scaleFactor = scaler.ComputeScaleFactor(Screen.width, Screen.height);
        return Placement.Screen(MathF.Max(1e-4f, scaleFactor));
    }

    public override void Awake() => _ = rectTransform;
    public override void OnEnable() => CanvasSystem.Instance.Add(this);
    public override void OnDisable() => CanvasSystem.Instance.Remove(this);
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a canvas so a layout made for the reference resolution fits any window: by the width, the
/// height, or a blend of both in log space (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height).</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920f, 1080f);
    float match;
    public float scaleFactor = 1f;

    public float matchWidthOrHeight
    {
        get => match;
        set => match = Mathf.Clamp01(value);
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor;
        float logW = MathF.Log2(MathF.Max(1, screenWidth) / referenceResolution.X);
        float logH = MathF.Log2(MathF.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}

/// <summary>Fades a subtree and decides whether it takes the pointer and whether its controls work.</summary>
public sealed class CanvasGroup : Behaviour
{
    float a = 1f;
    public float alpha { get => a; set => a = Mathf.Clamp01(value); }
    public bool interactable = true;
    /// <summary>When false the subtree's graphics are invisible to the pointer: presses fall through to what lies below.</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips the drawing of its children (and the pointer's reach into them) to its own rectangle.</summary>
public sealed class RectMask2D : Behaviour { }
