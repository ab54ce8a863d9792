namespace Corvinel.Platform;

/// <summary>The shader family a material names: lit at three graphics levels, and unlit.</summary>
public static class ShaderName
{
    /// <summary>Lit at the level the graphics setting chooses (drawn as <see cref="LitHigh"/> unless a level is named).</summary>
    public const string Lit = "Lit";
    public const string LitHigh = "Lit/High";
    public const string LitMid = "Lit/Mid";
    public const string LitLow = "Lit/Low";
    public const string Unlit = "Unlit";
}
