namespace Flipside.Platform.UI;

/// <summary>Sends the pointer's events to the interface: each frame the mouse and every finger is cast
/// against the canvases from the top down, and the first graphic that takes the pointer decides who hears it:
/// the nearest object at or above it with a handler for the event. Enter submits the selected control.</summary>
/// <remarks>A press goes to the down handler; the release goes to that same object wherever the pointer is;
/// a click follows when the release is over the object that had the click handler at the press, unless a drag
/// started on another object (a button inside a scroll view). Fingers leave (exit) when lifted.</remarks>
public sealed class EventSystem : EngineSystem
{
    readonly PointerEventData mouse = new() { pointerId = -1 };
    readonly PointerEventData scripted = new() { pointerId = -2 };
    readonly PointerEventData[] fingers = new PointerEventData[DeviceState.MaxTouches];
    GameObject? selected;

    public override int Order => -100;
    public static EventSystem current => Engine.Current.GetSystem<EventSystem>();

    public EventSystem()
    {
        for (int i = 0; i < fingers.Length; i++) fingers[i] = new PointerEventData { pointerId = int.MinValue };
        _ = InputSystem.Instance; // created now so it polls before this system in every frame
    }

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The control that Enter presses (the game sets the default button of a screen).</summary>
    public GameObject? currentSelectedGameObject => selected != null && EngineObject.IsLive(selected) ? selected : null;
    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>Whether the mouse is over a graphic that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => mouse.pointerCurrentRaycast != null;

    /// <summary>The object of the topmost graphic under a screen point (pixels from the top left) that takes the pointer.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        CanvasSystem canvases = CanvasSystem.Instance;
        canvases.Layout();
        return canvases.Raycast(screenPoint)?.gameObject;
    }

    public override void PollInput()
    {
        CanvasSystem? canvases = Engine.Current.FindSystem<CanvasSystem>();
        if (canvases == null || Engine.Current.Unseen) return;
        canvases.Layout();
        DeviceState d = InputSystem.Instance.Devices;
        if (d.mousePresent || mouse.held)
        {
            Process(canvases, mouse, d.mousePosition, d.keys[(int)KeyCode.Mouse0], true);
            if (d.scrollDelta != Vector2.Zero && mouse.pointerCurrentRaycast != null)
            {
                mouse.scrollDelta = d.scrollDelta;
                Send<IScrollHandler>(Handler<IScrollHandler>(mouse.pointerCurrentRaycast), mouse, static (h, e) => h.OnScroll(e));
            }
        }
        ProcessFingers(canvases, d);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) Submit();
    }

    /// <summary>Presses the selected control as Enter does, if it is active and takes submits.</summary>
    public void Submit()
    {
        GameObject? go = currentSelectedGameObject;
        if (go == null || !go.activeInHierarchy) return;
        Send<ISubmitHandler>(go, mouse, static (h, _) => h.OnSubmit());
    }

    void ProcessFingers(CanvasSystem canvases, DeviceState d)
    {
        // Fingers that were lifted.
        foreach (PointerEventData f in fingers)
        {
            if (f.pointerId == int.MinValue) continue;
            if (IndexOfTouch(d, f.pointerId) < 0)
            {
                Process(canvases, f, f.position, false, false);
                f.pointerId = int.MinValue;
            }
        }
        for (int i = 0; i < d.touchCount; i++)
        {
            PointerEventData? f = Finger(d.touchIds[i]);
            if (f != null) Process(canvases, f, d.touchPositions[i], true, false);
        }
    }

    static int IndexOfTouch(DeviceState d, int id)
    {
        for (int i = 0; i < d.touchCount; i++) if (d.touchIds[i] == id) return i;
        return -1;
    }

    PointerEventData? Finger(int id)
    {
        PointerEventData? free = null;
        foreach (PointerEventData f in fingers)
        {
            if (f.pointerId == id) return f;
            if (free == null && f.pointerId == int.MinValue) free = f;
        }
        if (free != null) { free.pointerId = id; free.held = false; }
        return free;
    }

    void Process(CanvasSystem canvases, PointerEventData e, Vector2 position, bool held, bool hovers)
    {
        e.delta = e.held ? position - e.position : Vector2.Zero;
        e.position = position;
        GameObject? hit = canvases.Raycast(position)?.gameObject;
        e.pointerCurrentRaycast = hit;
        bool pressed = held && !e.held, released = !held && e.held;
        if (hovers || held) UpdateEnter(e, hit);
        if (pressed) Press(e, hit);
        else if (held) Drag(e);
        if (released)
        {
            Release(e, hit);
            if (!hovers) UpdateEnter(e, null);
        }
        e.held = held;
    }

    void UpdateEnter(PointerEventData e, GameObject? hit)
    {
        GameObject? enter = Handler<IPointerEnterHandler>(hit);
        if (enter == e.pointerEnter) return;
        GameObject? old = e.pointerEnter;
        e.pointerEnter = enter;
        Send<IPointerExitHandler>(old, e, static (h, ev) => h.OnPointerExit(ev));
        Send<IPointerEnterHandler>(enter, e, static (h, ev) => h.OnPointerEnter(ev));
    }

    void Press(PointerEventData e, GameObject? hit)
    {
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        e.dragging = false;
        e.useDragThreshold = true;
        GameObject? down = Handler<IPointerDownHandler>(hit);
        e.clickTarget = Handler<IPointerClickHandler>(hit);
        e.pointerPress = down ?? e.clickTarget;
        e.pointerDrag = Handler<IDragHandler>(hit);
        Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        Send<IInitializePotentialDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnInitializePotentialDrag(ev));
    }

    void Drag(PointerEventData e)
    {
        if (e.pointerDrag == null) return;
        if (!e.dragging && (!e.useDragThreshold || Vector2.Distance(e.position, e.pressPosition) >= dragThreshold))
        {
            e.dragging = true;
            Send<IBeginDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnBeginDrag(ev));
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                // The drag belongs to something else (a scroll view under a button): the button lets go, no click.
                Send<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev));
                e.pointerPress = null;
                e.eligibleForClick = false;
            }
        }
        if (e.dragging && e.delta != Vector2.Zero) Send<IDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnDrag(ev));
    }

    void Release(PointerEventData e, GameObject? hit)
    {
        Send<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev));
        if (e.eligibleForClick && e.clickTarget != null && Handler<IPointerClickHandler>(hit) == e.clickTarget)
            Send<IPointerClickHandler>(e.clickTarget, e, static (h, ev) => h.OnPointerClick(ev));
        if (e.dragging) Send<IEndDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnEndDrag(ev));
        e.pointerPress = e.pointerDrag = e.clickTarget = null;
        e.dragging = false;
        e.eligibleForClick = false;
    }

    /// <summary>Clicks an object as a finger would: pressed and released at the centre of its rectangle, so
    /// a control that is covered or not interactable does not respond. An object that is not on a drawn canvas
    /// or lies off screen is sent the press, release and click directly. Returns whether the object itself took it.</summary>
    public bool Click(GameObject target, string label)
    {
        if (!target.activeInHierarchy)
        {
            Debug.LogWarning($"{label}: '{target.name}' is not active; nothing clicked");
            return false;
        }
        CanvasSystem canvases = CanvasSystem.Instance;
        canvases.Layout();
        RectTransform? rt = target.GetComponent<RectTransform>();
        Canvas? canvas = target.GetComponentInParent<Canvas>();
        Vector2 centre = rt?.GetScreenRect().center ?? Vector2.Zero;
        bool onScreen = centre.X >= 0 && centre.Y >= 0 && centre.X < Screen.width && centre.Y < Screen.height;
        if (rt == null || canvas == null || !onScreen)
        {
            Debug.LogWarning($"{label}: '{target.name}' is not on a visible canvas; pressing it directly");
            scripted.position = scripted.pressPosition = centre;
            Send<IPointerDownHandler>(target, scripted, static (h, ev) => h.OnPointerDown(ev));
            Send<IPointerUpHandler>(target, scripted, static (h, ev) => h.OnPointerUp(ev));
            return Send<IPointerClickHandler>(target, scripted, static (h, ev) => h.OnPointerClick(ev));
        }
        GameObject? hit = canvases.Raycast(centre)?.gameObject;
        GameObject? taker = Handler<IPointerClickHandler>(hit) ?? Handler<IPointerDownHandler>(hit);
        if (taker != target) Debug.LogWarning($"{label}: '{target.name}' is covered at its centre by '{PathOf(hit)}'");
        else if (target.GetComponent<Selectable>() is { } control && !control.IsInteractable())
            Debug.LogWarning($"{label}: '{target.name}' is not interactable");
        scripted.held = false;
        scripted.position = centre;
        Press(scripted, hit);
        Release(scripted, hit);
        return taker == target;
    }

    /// <summary>"Root/Panel/Card": a bare name such as "Card" does not say which of the panels lies on top.</summary>
    static string PathOf(GameObject? go)
    {
        if (go == null) return "nothing";
        string path = go.name;
        for (Transform? t = go.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }

    public override void OnSceneUnloaded()
    {
        Forget(mouse);
        Forget(scripted);
        foreach (PointerEventData f in fingers) { Forget(f); f.pointerId = int.MinValue; }
        selected = null;
    }

    static void Forget(PointerEventData e)
    {
        e.pointerEnter = e.pointerPress = e.pointerDrag = e.clickTarget = e.pointerCurrentRaycast = null;
        e.held = e.dragging = e.eligibleForClick = false;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with an active handler of that kind.</summary>
    internal static GameObject? Handler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (Transform? t = go?.transform; t != null; t = t.parent)
        {
            List<Component> comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls the event on every active handler of that kind on the object; true if there was one.</summary>
    static bool Send<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go.activeInHierarchy) return false;
        bool any = false;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            any = true;
            try { call(h, e); }
            catch (Exception ex) { Engine.Current.ReportException(b, typeof(T).Name, ex); }
        }
        return any;
    }
}
