namespace Corvinel.Handbook;

/// <summary>Chapter 5, serrated pins; its differences are all in its table.</summary>
public sealed class Tutorial_5 : StandardChapter
{
    public Tutorial_5() : base(ChapterTables.Chapter5) { }
}
