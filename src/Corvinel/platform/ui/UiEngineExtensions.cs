namespace Corvinel.Platform;

public static class UiEngineExtensions
{
    extension(Engine engine)
    {
        /// <summary>The engine's interface: canvases, graphics, the interface pass and hit testing.</summary>
        public UiSystem ui => UiSystem.Of(engine);
    }
}
