using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// A developer aid: the key F reopens stage index 11 under broken stone (its status -1). A desktop
/// keyboard has F under a player's fingers, and the write would replace a completed stage's stars, so
/// it acts only in a game started with the developer flag (the host setting "dev" = "1").
/// </summary>
public sealed class Flex : Component
{
    public const string ReopenedKey = "Mission11Status";

    public override void OnUpdate()
    {
        if (!input.GetKeyDown("f")) return;
        if (!LaunchSettings.Flag(engine, LaunchSettings.Dev)) return;
        engine.store.SetInt(ReopenedKey, StageStatus.UnderStoneAfterThreeStars);
    }
}
