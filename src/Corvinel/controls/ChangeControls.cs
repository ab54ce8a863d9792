using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The settings button that toggles the pick control between position mode (1) and force mode (0).
/// Any other stored value is left alone. The new mode takes effect when the next stage starts.
/// </summary>
public sealed class ChangeControls : Component
{
    /// <summary>This press has already changed the value (so re-reading it cannot flip it back).</summary>
    public bool selectionDone;

    public void OnChangeControlPress()
    {
        var store = engine.store;
        selectionDone = false;
        if (store.GetInt(ForcePicker.TouchControlKey, 1) == 0 && !selectionDone)
        {
            store.SetInt(ForcePicker.TouchControlKey, 1);
            selectionDone = true;
        }
        if (store.GetInt(ForcePicker.TouchControlKey, 1) == 1 && !selectionDone)
        {
            store.SetInt(ForcePicker.TouchControlKey, 0);
            selectionDone = true;
        }
    }
}
