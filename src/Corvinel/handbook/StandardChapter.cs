using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// Chapters 2 to 6: the light brightens (and, where the table says so, turns) while the book moves in,
/// step 0 begins once the book is open, and the closing hides the pages one after the other, dims the
/// light, then moves the book back.
/// </summary>
public abstract class StandardChapter : TutorialChapter
{
    /// <summary>Where the book rests before the opening, and where it is read.</summary>
    public Vector3 guideBookStartPos = Tutorial_1.BookStart, guideBookBetweenPos = Tutorial_1.BookReading;
    public Animator? guideAnimator;
    /// <summary>The light's orientation (degrees) before and after the opening; used where the light turns.</summary>
    public Vector3 lightRot0 = new(210f, 0f, 0f), lightRot1 = new(155f, 0f, 0f);

    protected StandardChapter(ChapterTable table) : base(table) { }

    public override Animator? bookAnimator => guideAnimator;
    protected override Vector3 bookStartPosition => guideBookStartPos;
    protected override Vector3 bookReadingPosition => guideBookBetweenPos;
    protected override Vector3 lightRotation0 => lightRot0;
    protected override Vector3 lightRotation1 => lightRot1;
}
