using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Autoplay;

/// <summary>
/// When the game plays itself, it also gets through the teaching as a player would: it presses the
/// walkthrough's button (twice: on to the second part, then "End") and the coach's continue button
/// whenever a prompt holds the game, each after a short look at the panel (real time, since prompts
/// stop game time).
/// </summary>
public sealed class TeachingAutoplay : Component
{
    public Button? walkthroughButton;
    public Button? continueButton;
    /// <summary>How long a panel is looked at before its button is pressed, in real seconds.</summary>
    public float readSeconds = 1.2f;
    public int presses;

    Button? _seen;
    float _seenFor;

    public override void OnUpdate()
    {
        var shown = Shown(walkthroughButton) ?? Shown(continueButton);
        if (shown == null || shown != _seen)
        {
            _seen = shown;
            _seenFor = 0f;
            return;
        }
        _seenFor += time.unscaledDeltaTime;
        if (_seenFor < readSeconds) return;
        shown.Press();
        presses++;
        // The same button may stay on screen for the next part or prompt: look at it again first.
        _seenFor = 0f;
    }

    static Button? Shown(Button? b) => b != null && b.isActiveAndEnabled && b.IsInteractable() ? b : null;
}
