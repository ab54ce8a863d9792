using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>
/// The real first stage with its teaching panels, driven as the stage opening and a player would:
/// the coach's panel is switched on as play begins, pins are touched, pushed and tensioned, and the
/// continue button is pressed.
/// </summary>
sealed class TeachingRig
{
    public readonly HeadlessHost host;
    public readonly StageTeachingContent.Panels panels;

    public TeachingRig(int seed = 1, Action<Engine>? before = null)
    {
        host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = seed, rethrowErrors = true });
        before?.Invoke(host.engine);
        host.Load(MissionsScene.Name);
        panels = host.Get<StageTeachingWiring>().panels!;
    }

    public GameMechanics mech => host.Get<GameMechanics>();
    public StageTutorial coach => panels.stageTutorial;
    public LanguageFile texts => host.Get<LanguageFile>();
    public float timeScale => host.time.timeScale;
    public int tutoStep => coach.tutoPanelAnim!.GetInteger(StageTutorial.TutoStep);
    public string prompt => coach.tutoText!.text;
    public PinSet Entry(int i) => mech.pinData[i].pin;

    /// <summary>What the opening does as play begins on the first stage.</summary>
    public void StartCoaching() => panels.tutoPanel.SetActive(true);

    public void Step(int frames = 1) => host.Step(frames);
    public void Seconds(float s) => host.StepSeconds(s);

    /// <summary>The prompt now on the panel, as its text number, or 0 when none is shown.</summary>
    public int PromptNumber
    {
        get
        {
            if (tutoStep == 0) return 0;
            // In the game's own colours or, for the other palettes, naming the states.
            for (int n = 1; n <= 7; n++)
                if (texts.GetText(9, n) == prompt || StageTutorial.PromptText(texts, n, statesByName: true) == prompt) return n;
            return -1;
        }
    }

    public void Continue()
    {
        panels.continueButton.Press();
        // The panel's machine hides the card at its next update.
        Step(2);
    }

    /// <summary>Slider at a tension of 0..4, as a player holds it.</summary>
    public void Tension(float tension) => host.Get<CustomSlider>().currentSliderValue = tension / 4f;

    public void PlaceDriver(PinSet p, float bodyX)
    {
        var t = p.driverPin!.transform;
        t.position = new Vector3(bodyX, t.position.Y, t.position.Z);
        if (p.pinRB != null) p.pinRB.velocity = Vector2.Zero;
    }

    public static bool Frozen(PinSet p) => GameMechanics.IsFrozen(p.pinRB);
}
