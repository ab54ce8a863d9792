using Corvinel.Handbook;

namespace Corvinel.Content;

/// <summary>Every chapter's demonstrations, by chapter.</summary>
public static class ChapterDemonstrations
{
    /// <summary>A chapter's demonstrations, showing pin states in <paramref name="look"/>.</summary>
    public static IReadOnlyList<DemoMachine.Demonstration> For(ChapterTable table, DemoStateLook look)
    {
        var authored = Written(table);
        var built = new DemoMachine.Demonstration[authored.Count];
        for (int i = 0; i < built.Length; i++) built[i] = new() { value = authored[i].value, clip = authored[i].clip.Build(look) };
        return built;
    }

    static IReadOnlyList<Authored> Written(ChapterTable table) => table.chapter switch
    {
        1 => Chapter1Demonstrations.All(),
        2 => Chapter2Demonstrations.All(),
        3 => Chapter3Demonstrations.All(),
        4 => Chapter4Demonstrations.All(),
        5 => Chapter5Demonstrations.All(),
        _ => Chapter6Demonstrations.All(),
    };

    /// <summary>A demonstration as written, for a step parameter value; built when its chapter opens.</summary>
    public readonly record struct Authored(int value, DemoClip clip);

    /// <summary>A demonstration for a step parameter value.</summary>
    public static Authored Of(int value, DemoClip clip) => new(value, clip);

    /// <summary>Every slot, standard pins.</summary>
    public static readonly int[] StandardPins = { 0, 0, 0, 0, 0, 0 };
}
