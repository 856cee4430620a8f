using Flipside.Platform.UI;

namespace Flipside.Platform;

/// <summary>Makes an on-screen control feed the virtual button (and axis) called <see cref="Name"/>: held
/// while a pointer holds it down. With <see cref="callButtonUpOnDisable"/>, disabling it releases the button,
/// so a control hidden under the player's finger does not stay held.</summary>
public sealed class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string Name = "";
    public bool callButtonUpOnDisable = true;
    bool down;

    public void SetDownState()
    {
        down = true;
        CrossPlatformInputManager.SetButtonDown(Name);
    }

    public void SetUpState()
    {
        down = false;
        CrossPlatformInputManager.SetButtonUp(Name);
    }

    public void SetAxisPositiveState() => CrossPlatformInputManager.SetAxisPositive(Name);
    public void SetAxisNeutralState() => CrossPlatformInputManager.SetAxisZero(Name);
    public void SetAxisNegativeState() => CrossPlatformInputManager.SetAxisNegative(Name);

    /// <summary>Lets go of the button and centres the axis.</summary>
    public void ResetState()
    {
        SetUpState();
        SetAxisNeutralState();
    }

    public void OnPointerDown(PointerEventData e)
    {
        Selectable? control = GetComponent<Selectable>();
        if (control != null && !control.IsInteractable()) return;
        SetDownState();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (down) SetUpState();
    }

    public override void OnDisable()
    {
        if (callButtonUpOnDisable && down) SetUpState();
    }
}
