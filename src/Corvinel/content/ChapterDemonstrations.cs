using Corvinel.Handbook;

namespace Corvinel.Content;

/// <summary>Every chapter's demonstrations, by chapter.</summary>
public static class ChapterDemonstrations
{
    public static IReadOnlyList<DemoMachine.Demonstration> For(ChapterTable table) => table.chapter switch
    {
        1 => Chapter1Demonstrations.All(),
        _ => Array.Empty<DemoMachine.Demonstration>(),
    };

    /// <summary>A demonstration for a step parameter value.</summary>
    public static DemoMachine.Demonstration Of(int value, DemoClip clip) => new() { value = value, clip = clip.Build() };

    /// <summary>Every slot, standard pins.</summary>
    public static readonly int[] StandardPins = { 0, 0, 0, 0, 0, 0 };
}
