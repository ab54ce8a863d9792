/*
 * Plays the game headless from its main menu with the autoplay told to use a gamepad, until three
 * stages have results or the campaign ends. Two flags gathered during the run then show that the
 * pad was used and that no mouse button or touch was.
 */
using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Autoplay;

/// <summary>The campaign autoplay through a gamepad alone: the menu by the D-pad, A and B, the stages by the sticks and triggers.</summary>
public class PadCampaignTests
{
    [Fact]
    public void From_a_fresh_start_the_pad_alone_plays_the_first_stages_without_the_pointer_ever_pressing()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 2 });
        host.engine.log.echoToConsole = false;
        LaunchSettings.SetFlag(host.engine, LaunchSettings.Autoplay);
        LaunchSettings.SetText(host.engine, LaunchSettings.AutoplayDevice, "gamepad");
        host.input.gamepadConnected = true;
        host.input.gamepadKind = GamepadKind.Nintendo;
        host.Load(MainMenuScene.Name);

        bool pointerUsed = false, padUsed = false;
        bool done = host.StepUntil(() =>
        {
            // Gathered with |= while the run goes on, because a press lasts only some frames and
            // would be gone from the input afterwards.
            pointerUsed |= host.input.GetMouseButton(0) || host.input.GetMouseButton(1) || host.input.touchCount > 0;
            padUsed |= host.input.GetGamepadButton(GamepadButton.South) || host.input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0f;
            var c = CampaignAutoplay.Of(host.engine);
            // A missing campaign also ends the run, so the null check below reports it without
            // stepping through all 36000 frames.
            return c == null || c.isDone || c.results.Count >= 3;
        }, maxFrames: 60 * 600);

        var campaign = CampaignAutoplay.Of(host.engine);
        Assert.NotNull(campaign);
        Assert.True(done, $"not finished: {campaign!.activity}");
        // Three results can come before the campaign is done, so only one that ended without
        // success fails here.
        Assert.False(campaign.isDone && !campaign.succeeded, campaign.reason);
        Assert.Equal(new[] { 0, 1, 2 }, campaign.results.Select(r => r.stage));
        Assert.All(campaign.results, r => Assert.InRange(r.stars, 1, 3));
        Assert.True(campaign.throughPad);
        Assert.True(padUsed);
        Assert.False(pointerUsed, "the pointer was pressed in a run through the pad");
    }
}
