using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Every sound of the game, from the sound table (content/data/sounds.json) read the first time any is
/// asked for. A clip's samples are synthesized when first read: a game without sound output (headless,
/// or no sound card) never makes them; the window host makes them on a worker with <see cref="Warm"/>.
/// The clips are shared and never change, so one bank serves every engine in the process.
/// </summary>
public static class SoundBank
{
    public const string PinClick = "PinClick";
    public const string HollowPing = "HollowPing";
    public const string SolidPing = "SolidPing";
    public const string Beep = "Beep";
    public const string Chime = "Chime";
    public const string KeyClick = "KeyClick";
    public const string KeyNoise = "KeyNoise";
    public const string LockClick = "LockClick";
    public const string UnlockClick = "UnlockClick";
    public const string OpenLock = "OpenLock";
    public const string CloseLock = "CloseLock";
    public const string ChangePicker = "ChangePicker";
    public const string StoneBreak = "StoneBreak";
    public const string StoneHammer = "StoneHammer";
    public const string PageFlip = "PageFlip";
    public const string VibrationBuzz = "VibrationBuzz";

    static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<SoundRecipe[]> Recipes = new(() => SoundTable.Load(SoundTable.DefaultPath), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Synthesizes every clip's samples now (those already made are skipped).</summary>
    public static void Warm()
    {
        foreach (var clip in clips) _ = clip.samples;
    }

    /// <summary>Every clip, in table order.</summary>
    public static AudioClip[] clips => ClipList.Value;

    static readonly Lazy<AudioClip[]> ClipList = new(() =>
    {
        var list = new AudioClip[Recipes.Value.Length];
        for (int i = 0; i < list.Length; i++) list[i] = Clips.Value[Recipes.Value[i].name];
        return list;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The recipes as the table gives them, in table order.</summary>
    public static IReadOnlyList<SoundRecipe> recipes => Recipes.Value;

    public static IReadOnlyCollection<string> names => Clips.Value.Keys;

    /// <summary>The clip of a name; an unknown name is an error of the caller.</summary>
    public static AudioClip Get(string name) =>
        Clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound bank has no sound \"{name}\".");

    public static bool TryGet(string name, out AudioClip clip) => Clips.Value.TryGetValue(name, out clip!);

    static Dictionary<string, AudioClip> Build()
    {
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var r in Recipes.Value) d[r.name] = Synth.Deferred(r);
        return d;
    }
}
