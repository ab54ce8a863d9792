namespace Corvinel.Platform;

/// <summary>A named sound: its length, its loudest sample after mixing, a noise seed and its layers.</summary>
public sealed record SoundRecipe(string name, float length, float peak, uint seed, SoundLayer[] layers);
