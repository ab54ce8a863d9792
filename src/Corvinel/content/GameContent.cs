using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Registers every scene and object template of the game with an engine.</summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        // Before any scene reads the store: nothing out of range reaches play.
        StoredKeyTable.Apply(engine);
        PhysicsScale.Apply(engine);
        engine.services.rumbles = FeedbackLook.ByKind();
        engine.input.stickShaping = PickingControlsLook.Sticks;
        MainMenuScene.Register(engine);
        RenderCheckScene.Register(engine);
        MissionsScene.Register(engine);
        GalleryScene.Register(engine);
        FeedbackPoseScenes.Register(engine);
        StagePoseScenes.Register(engine);
        PlateMeshes.Register(engine);
        ChapterScenes.Register(engine);
    }
}
