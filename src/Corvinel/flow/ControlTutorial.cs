using System.Collections;
using Corvinel.Localization;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The walkthrough of the controls, shown before a stage opens until the player has finished it once.
/// Its one button first moves the explanation on to its second part ("Next" becomes "End"); the second
/// press stores "ControlTutorial" = 1, hides the panel and raises <see cref="controlTutoEndEvent"/>,
/// which lets the stage opening start.
/// </summary>
public sealed class ControlTutorial : Component
{
    public const string ControlTutorialKey = "ControlTutorial";
    public const string NextParameter = "Next";
    public const int NextText = 12, EndText = 25;

    public GameObject? controlTutorialCanvas;
    public Button? button;
    public TextLabel? buttonText;
    public ButtonColors colors0, colors1, colorsEnd;
    public Animator? controlTutoAnim;
    public bool firstClick;
    public LanguageFile? langFile;
    public CustomEvent controlTutoEndEvent = new();

    public override void OnEnable() => OnControlTutoStart();

    /// <summary>Shows the walkthrough from its first part, its button fading in.</summary>
    public void OnControlTutoStart()
    {
        langFile ??= FindComponent<LanguageFile>();
        firstClick = false;
        if (buttonText != null && langFile != null) buttonText.text = langFile.GetText(0, NextText);
        controlTutorialCanvas?.SetActive(true);
        if (button != null) colorsEnd = button.colors;
        colors1.normalColor = new Color(1f, 1f, 1f, 1f);
        colors0.normalColor = new Color(1f, 1f, 1f, 0f);
        ButtonInteractable();
    }

    public void ButtonInteractable()
    {
        if (button != null) button.interactable = true;
        StartSequence(ButtonAppear());
    }

    /// <summary>The button and its label fade in over one second of real time.</summary>
    public IEnumerator ButtonAppear()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            if (buttonText != null) buttonText.color = new Color(1f, 1f, 1f, t);
            colorsEnd.normalColor = Color.Lerp(colors0.normalColor, colors1.normalColor, t);
            if (button != null) button.colors = colorsEnd;
            yield return null;
        }
    }

    /// <summary>The button: the first press shows the second part, the second ends the walkthrough.</summary>
    public void OnNextClick()
    {
        if (!firstClick)
        {
            controlTutoAnim?.SetBool(NextParameter, true);
            if (buttonText != null && langFile != null) buttonText.text = langFile.GetText(0, EndText);
            firstClick = true;
            return;
        }
        engine.store.SetInt(ControlTutorialKey, 1);
        colorsEnd.normalColor = colors0.normalColor;
        if (button != null) button.colors = colorsEnd;
        controlTutorialCanvas?.SetActive(false);
        controlTutoEndEvent.Invoke();
    }
}
