namespace Corvinel.Platform;

/// <summary>
/// The names of the material properties the game's shaders read beyond colour and picture: declared
/// once, for the game that sets them and the host that hands them to the shaders.
/// </summary>
public static class MaterialProperty
{
    /// <summary>0 invisible .. 1 opaque: the fades of the lock's parts, the plates and the papers.</summary>
    public const string Opaqueness = "_Opaqueness";
    /// <summary>0 matt .. 1 glossy.</summary>
    public const string Glossiness = "_Glossiness";
    /// <summary>The rim colour of the sixth sense and the glows.</summary>
    public const string FresnelColor = "_FresnelColor";
    /// <summary>The strength of a rim or glow colour.</summary>
    public const string Alpha = "_Alpha";
    /// <summary>Where the rim begins: the facing (dot product with the view) below which it shows.</summary>
    public const string DotProduct = "_DotProduct";
}
