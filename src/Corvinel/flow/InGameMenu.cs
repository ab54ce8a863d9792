using System.Collections;
using Corvinel.Lock;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The pause sheet of a stage. Every activation after the first fades the paper and its captions in
/// over half a second of real time and stops game time; "&lt;-- Back" fades them out in ten frames and
/// lets time run again. The first activation happens while the scene is built, before the keeper
/// hides the sheet, and does nothing.
/// </summary>
public sealed class InGameMenu : Component
{
    public static readonly Color ShownCaption = new(0f, 0f, 0f, 0.7f);
    public static readonly Color HiddenCaption = new(0f, 0f, 0f, 0f);
    public const float OpeningSpeed = 2f;
    public const float ClosingStep = 0.1f;

    public Renderer? paper;
    public TextLabel? mainMenu, restart, back;
    public Color firstColor = ShownCaption;
    public Color transparentColor = HiddenCaption;
    public GameObject? inGameMenu;
    public bool keeperGotMe;
    public LanguageFile? language;
    public CustomEvent gameMenuEvent = new();
    public CustomEvent gameMenuDownEvent = new();

    Sequence? _fade;

    /// <summary>True from the opening until the closing fade has ended.</summary>
    public bool isShown { get; private set; }
    /// <summary>True while the closing fade runs (the sheet no longer takes choices).</summary>
    public bool isClosing { get; private set; }

    public override void OnCreate()
    {
        language ??= FindComponent<LanguageFile>();
        inGameMenu ??= gameObject;
        if (language == null) return;
        if (mainMenu != null) mainMenu.text = language.GetText(2, 0);
        if (restart != null) restart.text = language.GetText(2, 1);
        if (back != null) back.text = language.GetText(2, 2);
    }

    public override void OnEnable()
    {
        if (!keeperGotMe)
        {
            keeperGotMe = true;
            return;
        }
        transparentColor = HiddenCaption;
        firstColor = ShownCaption;
        isShown = true;
        isClosing = false;
        _fade = StartSequence(GoOpaque());
        StopTime();
        gameMenuEvent.Invoke();
    }

    public override void OnDisable()
    {
        isShown = false;
        isClosing = false;
    }

    /// <summary>The "&lt;-- Back" button: the sheet fades out and time runs again.</summary>
    public void Unpause()
    {
        if (!isShown || isClosing) return;
        isClosing = true;
        StopSequence(_fade);
        _fade = StartSequence(GoTransparent());
    }

    public void StopTime() => time.timeScale = 0f;

    public void StartTime() => time.timeScale = 1f;

    void SetLook(float opaqueness, Color caption)
    {
        paper?.material.SetFloat(GameStartingAndEnding.Opaqueness, opaqueness);
        if (mainMenu != null) mainMenu.faceColor = caption;
        if (restart != null) restart.faceColor = caption;
        if (back != null) back.faceColor = caption;
    }

    IEnumerator GoOpaque()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += OpeningSpeed * time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            SetLook(t, Color.Lerp(transparentColor, firstColor, t));
            yield return null;
        }
    }

    IEnumerator GoTransparent()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += ClosingStep;
            float t = Math.Clamp(elapsed, 0f, 1f);
            SetLook(1f - t, Color.Lerp(firstColor, transparentColor, t));
            yield return null;
        }
        gameMenuDownEvent.Invoke();
        inGameMenu?.SetActive(false);
        StartTime();
    }
}
