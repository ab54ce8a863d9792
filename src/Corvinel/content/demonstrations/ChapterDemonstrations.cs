using Corvinel.Handbook;

namespace Corvinel.Content;

/// <summary>Every chapter's demonstrations, by chapter.</summary>
public static class ChapterDemonstrations
{
    public static IReadOnlyList<DemoMachine.Demonstration> For(ChapterTable table) => table.chapter switch
    {
        1 => Chapter1Demonstrations.All(),
        2 => Chapter2Demonstrations.All(),
        3 => Chapter3Demonstrations.All(),
        4 => Chapter4Demonstrations.All(),
        5 => Chapter5Demonstrations.All(),
        _ => Chapter6Demonstrations.All(),
    };

    /// <summary>A demonstration for a step parameter value.</summary>
    public static DemoMachine.Demonstration Of(int value, DemoClip clip) => new() { value = value, clip = clip.Build() };

    /// <summary>Every slot, standard pins.</summary>
    public static readonly int[] StandardPins = { 0, 0, 0, 0, 0, 0 };
}
