using Corvinel.Handbook;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

public sealed partial class GameKeeper
{
    /// <summary>The chapter controller's EndingEvent of a chapter scene (each chapter scene has one controller).</summary>
    static CustomEvent? ChapterEndingEvent(Scene scene, int chapter) => scene.FindComponent<TutorialChapter>()?.EndingEvent;
}
