/*
 * Runs the main menu headless with a silent-audio report in the engine's log, then drives a
 * NoticeLayer by hand and compares its text with the language table's entry. The language setting
 * goes in before the scene loads, and the report is made before the layer's first frame.
 */
using Corvinel.Content;
using Corvinel.Desktop;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Desktop;

/// <summary>Without a sound device the first screen says that the game runs silent, in the player's language.</summary>
public class SilentNoticeTests
{
    [Theory]
    [InlineData("en", Language.English)]
    [InlineData("tr", Language.Turkish)]
    [InlineData("es", Language.Spanish)]
    [InlineData("ru", Language.Russian)]
    public void The_silent_game_s_notice_shows_on_the_first_screen_in_the_player_s_language(string code, Language language)
    {
        var host = new HeadlessHost(GameContent.Register);
        host.engine.hostSettings[LaunchSettings.Language] = code;
        host.Load(MainMenuScene.Name);
        host.engine.log.echoToConsole = false;
        AudioDevice.ReportSilent(host.engine.log);
        host.Step();

        var notices = new NoticeLayer();
        var context = new DesktopContext(host.engine, null!, HostOptions.Parse([], out _)!, null, audioReady: false) { frame = 0 };
        notices.BeforeFrame(context);
        var expected = LanguageTables.For(language).Other("notice.audio.none");
        Assert.Equal(expected, Assert.Single(notices.shownTexts));
        // Said once: later frames add nothing.
        for (int f = 1; f <= 60; f++)
        {
            // The same context is reused with a rising frame number, so the layer meets the same
            // report on 60 further frames and must still hold one text.
            context.frame = f;
            notices.BeforeFrame(context);
        }
        Assert.Single(notices.shownTexts);
    }
}
