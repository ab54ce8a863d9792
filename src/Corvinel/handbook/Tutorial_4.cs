namespace Corvinel.Handbook;

/// <summary>Chapter 4, mushroom pins; its differences are all in its table.</summary>
public sealed class Tutorial_4 : StandardChapter
{
    public Tutorial_4() : base(ChapterTables.Chapter4) { }
}
