using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// The settings a desktop game has beyond the phone game's: window mode, master volume, vertical
/// sync, the gamepad's vibration and how the mouse steers, kept in the store under keys of their own and applied before the
/// scene's first frame (after the keeper's frame-pacing request, which the stored vertical sync
/// overrides). The settings view's buttons change them at once. F11 changes the window mode too; the choice is stored either way.
/// A stored value out of range falls back to the default with a log line.
/// </summary>
[ExecutionOrder(-70)]
public sealed class DesktopSettings : Component
{
    public const string WindowModeKey = "WindowMode";
    public const string MasterVolumeKey = "MasterVolume";
    public const string VerticalSyncKey = "VerticalSync";
    /// <summary>"Vibration": 1 (the default) lets a gamepad rumble, 0 keeps it still.</summary>
    public const string VibrationKey = "Vibration";
    /// <summary>How the mouse steers the pick: 0 "Pointer" (the pick follows the pointer), 1 "Joystick"; the pointer steering reads it.</summary>
    public const string MouseSteeringKey = Controls.PointerSteering.SteeringKey;
    public const int PointerSteering = Controls.PointerSteering.Pointer, JoystickSteering = Controls.PointerSteering.Joystick;

    /// <summary>"WindowMode": 0 windowed, 1 fullscreen.</summary>
    public const int Windowed = 0, Fullscreen = 1;
    public const float DefaultVolume = 1f;

    /// <summary>The volume button's steps, loudest first; a press goes to the next one down, and from silence back to full.</summary>
    public static readonly float[] VolumeSteps = { 1f, 0.75f, 0.5f, 0.25f, 0f };

    public bool fullscreen;
    public float masterVolume = DefaultVolume;
    public bool verticalSync = true;
    public bool vibration = true;
    public int mouseSteering = PointerSteering;

    /// <summary>Raised after any of them changed (the labels refresh on it).</summary>
    public readonly Signal changed = new();

    public override void OnStart()
    {
        var store = engine.store;
        fullscreen = ReadChoice(store, WindowModeKey, Windowed, "0 (windowed) or 1 (fullscreen)") == Fullscreen;
        verticalSync = ReadChoice(store, VerticalSyncKey, 1, "0 (off) or 1 (on)") == 1;
        vibration = ReadChoice(store, VibrationKey, 1, "0 (off) or 1 (on)") == 1;
        masterVolume = ReadVolume(store);
        mouseSteering = ReadChoice(store, MouseSteeringKey, PointerSteering, "0 (pointer) or 1 (joystick)");
        Apply();
    }

    /// <summary>Follows the host's fullscreen key.</summary>
    public override void OnUpdate()
    {
        if (engine.display.fullscreen == fullscreen) return;
        fullscreen = engine.display.fullscreen;
        engine.store.SetInt(WindowModeKey, fullscreen ? Fullscreen : Windowed);
        changed.Invoke();
    }

    public void ToggleWindowMode()
    {
        fullscreen = !fullscreen;
        engine.store.SetInt(WindowModeKey, fullscreen ? Fullscreen : Windowed);
        Apply();
    }

    /// <summary>One step quieter; from silence back to full volume.</summary>
    public void ChangeVolume()
    {
        float next = VolumeSteps[0];
        for (int i = 0; i < VolumeSteps.Length - 1; i++)
            if (masterVolume > VolumeSteps[i + 1] + 1e-4f) { next = VolumeSteps[i + 1]; break; }
        SetVolume(next);
    }

    /// <summary>One step louder; from full volume round to silence.</summary>
    public void RaiseVolume()
    {
        float next = VolumeSteps[^1];
        for (int i = VolumeSteps.Length - 1; i > 0; i--)
            if (masterVolume < VolumeSteps[i - 1] - 1e-4f) { next = VolumeSteps[i - 1]; break; }
        SetVolume(next);
    }

    public void SetVolume(float volume)
    {
        masterVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DefaultVolume;
        engine.store.SetFloat(MasterVolumeKey, masterVolume);
        Apply();
    }

    public void ToggleVerticalSync()
    {
        verticalSync = !verticalSync;
        engine.store.SetInt(VerticalSyncKey, verticalSync ? 1 : 0);
        Apply();
    }

    /// <summary>The gamepad rumbles or keeps still; switched off, a running rumble stops at once.</summary>
    public void ToggleVibration()
    {
        vibration = !vibration;
        engine.store.SetInt(VibrationKey, vibration ? 1 : 0);
        Apply();
    }

    /// <summary>The mouse steers by pointer or by the joystick; a stage reads it when it starts.</summary>
    public void ChangeMouseSteering()
    {
        mouseSteering = mouseSteering == PointerSteering ? JoystickSteering : PointerSteering;
        engine.store.SetInt(MouseSteeringKey, mouseSteering);
        changed.Invoke();
    }

    /// <summary>The volume as the settings view shows it, in whole percent.</summary>
    public int volumePercent => (int)MathF.Round(masterVolume * 100f);

    void Apply()
    {
        engine.display.fullscreen = fullscreen;
        time.vSyncCount = verticalSync ? 1 : 0;
        engine.audio.masterVolume = masterVolume;
        engine.services.rumble.enabled = vibration;
        changed.Invoke();
    }

    int ReadChoice(KeyValueStore store, string key, int fallback, string allowed)
    {
        int value = store.GetInt(key, fallback);
        if (value is 0 or 1) return value;
        engine.log.Warn($"The stored \"{key}\" is {value}, not {allowed}; using {fallback}.");
        store.SetInt(key, fallback);
        return fallback;
    }

    float ReadVolume(KeyValueStore store)
    {
        float value = store.GetFloat(MasterVolumeKey, DefaultVolume);
        if (float.IsFinite(value) && value >= 0f && value <= 1f) return value;
        engine.log.Warn($"The stored \"{MasterVolumeKey}\" is {value}, not a volume from 0 to 1; using {DefaultVolume}.");
        store.SetFloat(MasterVolumeKey, DefaultVolume);
        return DefaultVolume;
    }
}
