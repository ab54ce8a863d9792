namespace Corvinel.Handbook;

/// <summary>Chapter 2, how lockpicking works; its differences are all in its table (its light does not turn).</summary>
public sealed class Tutorial_2 : StandardChapter
{
    public Tutorial_2() : base(ChapterTables.Chapter2) { }
}
