using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

public sealed partial class GameKeeper
{
    // STAND-IN until the handbook's chapter controllers (Tutorial_1 .. Tutorial_6) exist: returns each
    // chapter controller's EndingEvent, so the keeper can listen to it. With no controllers there is
    // nothing to listen to, and a chapter scene (none is registered yet) gets no listener.
    static CustomEvent? ChapterEndingEvent(Scene scene, int chapter) => null;
}
