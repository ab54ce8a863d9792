/*
 * Runs the desktop settings' labels in a small headless scene and compares their texts with what
 * the settings should show. Rig stores a language, builds the scene with the language file, the
 * settings and nine labels, then loads it and steps one frame, so a test starts with filled
 * labels. The tests press buttons through settings or file and read the result through shown. One
 * test watches allocations instead, and the class joins a named xUnit collection, whose tests do
 * not run in parallel with each other.
 */
using Corvinel.Content;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Settings;

/// <summary>The desktop settings' labels show the values in force, in the current language, at once.</summary>
[Collection(AllocationChecks.Name)]
public class DesktopSettingsInjectionTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        /// <summary>
        /// Assigned inside the scene's build callback, so it is only usable once the scene has been
        /// built; the constructor loads the scene before it returns.
        /// </summary>
        public DesktopSettingsInjection labels = null!;

        public Rig(int language = 1)
        {
            var store = new KeyValueStore();
            // The language has to be in the store before the scene loads, because the labels'
            // first texts are already expected in it.
            store.SetInt(LanguageFile.LanguageKey, language);
            host = new HeadlessHost(e => e.scenes.Register("SettingsView", scene =>
            {
                LanguageFile.AddTo(scene);
                SettingsContent.AddTo(scene);
                var view = scene.CreateObject("View");
                TextLabel Label(string name) => view.CreateChild(name).AddComponent<TextLabel>();
                labels = view.AddComponent(new DesktopSettingsInjection
                {
                    windowMode = Label("WindowMode"), windowModeSetting = Label("WindowModeValue"),
                    volume = Label("Volume"), volumeSetting = Label("VolumeValue"),
                    verticalSync = Label("VerticalSync"), verticalSyncSetting = Label("VerticalSyncValue"),
                    mouseSteering = Label("Mouse"), mouseSteeringSetting = Label("MouseValue"),
                    controlNote = Label("ControlNote"),
                });
            }), new EngineOptions { store = store, rethrowErrors = true });
            host.Load("SettingsView");
            host.Step();
        }

        public DesktopSettings settings => host.Get<DesktopSettings>();
        public LanguageFile file => host.Get<LanguageFile>();

        /// <summary>
        /// The tests rely on this order: headings at 0, 2, 4 and 6, each followed by its value, and
        /// the control note at 8. Each read builds a new array, so an earlier result does not
        /// change with the labels.
        /// </summary>
        public string[] shown
        {
            get
            {
                var l = labels;
                return new[]
                {
                    l.windowMode!.text, l.windowModeSetting!.text, l.volume!.text, l.volumeSetting!.text,
                    l.verticalSync!.text, l.verticalSyncSetting!.text, l.mouseSteering!.text, l.mouseSteeringSetting!.text, l.controlNote!.text,
                };
            }
        }
    }

    [Fact]
    public void The_labels_show_the_values_in_force_and_follow_each_press_at_once()
    {
        var rig = new Rig();
        Assert.Equal(new[] { "Window", "<Windowed>", "Volume", "<100%>", "Vertical sync", "<On>", "Mouse", "<Pointer>", "(joystick and touch only)" }, rig.shown);

        rig.settings.ToggleWindowMode();
        rig.settings.ChangeVolume();
        rig.settings.ToggleVerticalSync();
        rig.settings.ChangeMouseSteering();
        // No frame is stepped after the presses, so the labels must have changed within the calls
        // themselves. The note goes empty once the mouse steers as a joystick.
        Assert.Equal(new[] { "Window", "<Fullscreen>", "Volume", "<75%>", "Vertical sync", "<Off>", "Mouse", "<Joystick>", "" }, rig.shown);
        Assert.Equal(DesktopSettings.JoystickSteering, rig.host.store.GetInt(DesktopSettings.MouseSteeringKey));
    }

    public static TheoryData<int, string[]> Languages => new()
    {
        { 2, new[] { "Pencere", "<Pencereli>", "<%100>", "Dikey eşitleme", "<Açık>", "Fare", "<İmleç>" } },
        { 3, new[] { "Ventana", "<En ventana>", "<100 %>", "Sincr. vertical", "<Sí>", "Ratón", "<Puntero>" } },
        { 4, new[] { "Окно", "<В окне>", "<100 %>", "Верт. синхронизация", "<Вкл>", "Мышь", "<Указатель>" } },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_change_by_any_button_is_shown_in_the_next_frame(int stored, string[] expected)
    {
        // Stored languages count from 1 and the enum from 0, so a stored 3 is reached when
        // currentLanguage is 2. The rig starts at 1, so each row needs at least one press.
        var rig = new Rig();
        while ((int)rig.file.currentLanguage + 1 != stored) rig.file.ChangeLanguage();
        rig.host.Step();
        var s = rig.shown;
        // The expected rows leave out the volume heading, index 2, which is compared with the
        // language file's own text below, and the control note.
        Assert.Equal(expected, new[] { s[0], s[1], s[3], s[4], s[5], s[6], s[7] });
        Assert.Equal(rig.file.GetText(0, 7), s[2]);
    }

    [Fact]
    public void Frames_without_a_change_allocate_nothing()
    {
        var rig = new Rig();
        // Lets first-time work in the opening frames finish before the count starts; the counter
        // covers the current thread only.
        rig.host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
