using Corvinel.Content;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Settings;

/// <summary>The player's settings hold in every scene of the game, not only where they were chosen.</summary>
public class EveryScenesSettingsTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Missions")]
    [InlineData("Tutorial1")]
    [InlineData("Tutorial4")]
    [InlineData("Tutorial6")]
    public void A_scene_starts_with_the_stored_levels_and_desktop_settings(string sceneName)
    {
        RenderSettings.Reset();
        var store = new KeyValueStore();
        store.SetInt(ChangeShader.GraphicSettingKey, 0);
        store.SetInt(ChangeShader.SimulationSettingKey, 1);
        store.SetInt(DesktopSettings.VerticalSyncKey, 0);
        store.SetFloat(DesktopSettings.MasterVolumeKey, 0.25f);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { store = store, rethrowErrors = true });
        host.Load(sceneName);
        host.Step(2);

        Assert.Equal(ChangeShader.Setting.Low, host.Get<ChangeShader>().curGraphicSetting);
        Assert.Equal(0.015f, host.time.fixedDeltaTime);
        Assert.Equal(0, host.time.vSyncCount);
        Assert.Equal(0.25f, host.engine.audio.masterVolume);
        // Every lit material of the scene, shown or not yet shown, draws with the level's shader.
        var lit = new List<Material>();
        host.scene.ForEachObject(go =>
        {
            foreach (var c in go.GetComponents())
                if (c is MeshRenderer { hasMaterial: true } r && r.material.shader.StartsWith("Lit", StringComparison.Ordinal)) lit.Add(r.material);
        });
        Assert.NotEmpty(lit);
        Assert.All(lit, m => Assert.Equal("Lit/Low", m.shader));
    }
}
