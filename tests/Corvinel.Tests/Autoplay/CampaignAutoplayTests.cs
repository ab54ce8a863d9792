using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Autoplay;

public class CampaignAutoplayTests
{
    [Theory]
    // the next stage to complete (everything before it has stars; it lies under broken stone)
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(41)]
    public void From_the_main_view_it_reaches_the_next_stage_only_by_pointer_taps_and_drags(int next)
    {
        var store = new KeyValueStore();
        store.SetInt("FirstTime2", 1);
        store.SetInt("ControlTutorial", 1);
        for (int n = 0; n < 45; n++) store.SetInt(MenuManager.StatusKey(n), n < next ? 2 : -3);
        store.SetInt(MenuManager.StatusKey(next), next > 0 ? -2 : 0);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store });
        host.engine.hostSettings[LaunchSettings.Autoplay] = "1";
        host.Load(MainMenuScene.Name);
        var campaign = CampaignAutoplay.Of(host.engine)!;
        Assert.True(host.StepUntil(() => host.scene.name == "Missions" || campaign.isDone, 60 * 60), campaign.activity);
        Assert.False(campaign.isDone, campaign.reason);
        Assert.Equal(next, GameKeeper.Of(host.engine)!.currentMissionNumber);
        // The stone was tapped away on the way.
        Assert.Equal(0, store.GetInt(MenuManager.StatusKey(next), -9));
    }
}
