namespace Corvinel.Platform;

/// <summary>A scene's 2D physics world. (Placeholder until the physics adapter lands.)</summary>
public sealed class PhysicsWorld2D(Scene scene) : IDisposable
{
    public Scene scene { get; } = scene;
    internal void Step(float dt) { }
    public void Dispose() { }
}
