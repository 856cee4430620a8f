using Flipside.Controls;
using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>The controls page of the settings card: each control's key, second key and pad button as slots. A slot
/// pressed waits for the new key (<see cref="KeyCapture"/>); the page edits a copy of the bindings, which the card's
/// SAVE stores and puts to use and DISCARD drops.</summary>
public sealed class ControlsPage : Behaviour
{
    const string Help = "Choose a slot, then press the new key or button.   The left stick and the d-pad also ride and lean.";

    Button[] slots = null!;
    Text[] labels = null!;
    Text notice = null!;
    KeyCapture capture = null!;
    Button? lastSlot;
    ControlBindings editing = ControlBindings.Current.Copy();

    public Button Reset { get; private set; } = null!;
    public KeyCapture Capture => capture;
    /// <summary>The bindings as the page shows them.</summary>
    public ControlBindings Editing => editing;
    public Text Notice => notice;
    public Button Slot(int control, int slot) => slots[control * ControlBindings.Slots + slot];
    public string SlotText(int control, int slot) => labels[control * ControlBindings.Slots + slot].text;

    /// <summary>The slot last rebound, for the keyboard's focus to come back to; null when the page is not showing.</summary>
    public Button? LastSlot => lastSlot != null && gameObject.activeInHierarchy ? lastSlot : null;

    public void Wire(Button[] slotButtons, Text[] slotLabels, Text noticeLine, Button reset, KeyCapture keyCapture)
    {
        slots = slotButtons;
        labels = slotLabels;
        notice = noticeLine;
        Reset = reset;
        capture = keyCapture;
    }

    /// <summary>The bindings in use, and the load notice if the stored ones did not all read.</summary>
    public void Show()
    {
        editing = ControlBindings.Current.Copy();
        lastSlot = null;
        Tell(ControlBindings.LoadNotice, warning: true);
        Refresh();
    }

    public void Rebind(int control, int slot)
    {
        lastSlot = Slot(control, slot);
        capture.Open(this, control, slot);
    }

    public void ResetToDefaults()
    {
        editing = ControlBindings.Defaults();
        Tell("Every control is back on its default keys: SAVE keeps them.", warning: false);
        Refresh();
    }

    /// <summary>Stores and applies the page's bindings when they differ from those in use (or those could not all be read).</summary>
    public void Save()
    {
        if (!editing.SameAs(ControlBindings.Current) || ControlBindings.LoadNotice != null) editing.Use();
    }

    /// <summary>A key offered for a slot; why it was refused, or null when the slot took it.</summary>
    internal string? Take(int control, int slot, KeyCode key)
    {
        string? refusal = editing.Set(control, slot, key);
        if (refusal == null)
        {
            Tell(null, warning: false);
            Refresh();
        }
        return refusal;
    }

    void Tell(string? text, bool warning)
    {
        notice.text = text ?? Help;
        notice.color = text == null ? Content.Ui.UiKit.Paper.WithAlpha(0.8f) : warning ? Content.Ui.UiKit.Danger : Content.Ui.UiKit.Accent;
    }

    void Refresh()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            KeyCode k = editing[i / ControlBindings.Slots, i % ControlBindings.Slots];
            labels[i].text = BikeControls.Name(k);
            labels[i].color = k == KeyCode.None ? Content.Ui.UiKit.Paper.WithAlpha(0.4f) : Content.Ui.UiKit.Paper;
        }
    }
}
