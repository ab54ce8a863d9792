using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// Puts the settings into a scene: one "GraphicSettings" object whose <see cref="ChangeShader"/>
/// applies the stored graphics and simulation levels and whose <see cref="DesktopSettings"/> applies
/// the window mode, volume and vertical sync, before the scene's first frame. Call it last in a
/// scene's builder, once the scene's own materials exist.
/// </summary>
public static class SettingsContent
{
    public const string ObjectName = "GraphicSettings";

    public static ChangeShader AddTo(Scene scene, bool governWholeScene = true)
    {
        var go = scene.CreateObject(ObjectName);
        go.AddComponent<DesktopSettings>();
        go.AddComponent<AccessSettings>();
        return go.AddComponent(new ChangeShader
        {
            allMaterials = GovernedMaterials.For(scene),
            changableTextures = LevelTextures.InSettingsOrder(),
            governWholeScene = governWholeScene,
        });
    }
}
