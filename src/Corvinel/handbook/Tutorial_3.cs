namespace Corvinel.Handbook;

/// <summary>Chapter 3, how to play; its differences are all in its table.</summary>
public sealed class Tutorial_3 : StandardChapter
{
    public Tutorial_3() : base(ChapterTables.Chapter3) { }
}
