using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Corvinel.Desktop;

/// <summary>
/// The developer's contact sheet (--contact-sheet DIR): every stop of the <see cref="ScreenTour"/> in
/// each language, walked to without drawing, drawn, and set side by side with its name into
/// DIR/contact-en.png, contact-tr.png, contact-es.png and contact-ru.png. The game plays from saved
/// progress of its own in memory (the player's is not read or written) and takes no input from the window.
/// </summary>
internal sealed class ContactSheet
{
    public const int Columns = 6, TileWidth = 480, TileHeight = 270, CaptionHeight = 30, Gap = 6;
    /// <summary>Frames drawn before the picture is taken: the first ones after a scene load upload its meshes and pictures.</summary>
    const int DrawnFrames = 3;
    /// <summary>How long a walk to a stop may take (frames of 1/60 s) before the picture is taken anyway.</summary>
    const int MostWalkFrames = 60 * 40;

    readonly string _dir;
    readonly GameLog _log;
    readonly List<(string name, Image picture)> _tiles = new();
    int _language, _stop = -1, _drawn;
    public bool finished { get; private set; }
    /// <summary>The files written, in order.</summary>
    public readonly List<string> written = new();

    public ContactSheet(string dir, GameLog log)
    {
        _dir = dir;
        _log = log;
    }

    /// <summary>Before a window frame: on to the next stop when the last one has its picture, walking there without drawing.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (finished || (_stop >= 0 && _drawn < DrawnFrames)) return;
        if (++_stop >= ScreenTour.All.Length)
        {
            WriteSheet(LanguageFile.Codes[_language]);
            _stop = 0;
            if (++_language >= LanguageFile.Codes.Length)
            {
                finished = true;
                engine.RequestQuit();
                return;
            }
        }
        Walk(engine, ScreenTour.All[_stop], LanguageFile.Codes[_language]);
        _drawn = 0;
    }

    /// <summary>In a drawn frame, before it is shown: the stop's picture once its frames are drawn.</summary>
    public void AfterDraw()
    {
        if (finished || _stop < 0 || ++_drawn != DrawnFrames) return;
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref picture, TileWidth, TileHeight);
        _tiles.Add((ScreenTour.All[_stop].name, picture));
    }

    void Walk(Engine engine, ScreenTour.Stop stop, string language)
    {
        // Fresh progress for each stop, as the stop asks for it.
        foreach (var key in engine.store.keys.ToArray()) engine.store.DeleteKey(key);
        (stop.prepare ?? ScreenTour.Played)(engine.store);
        LaunchSettings.SetText(engine, LaunchSettings.Language, language);
        // The menu places its camera by where the player came from: as if the game had just started.
        if (GameKeeper.Of(engine) is { } keeper) { keeper.lastSceneGame = false; keeper.lastSceneTutorial = false; }
        engine.LoadScene(stop.scene);
        var guide = TourGuide.Into(engine, stop);
        for (int i = 0; i < MostWalkFrames && !guide.arrived; i++) engine.Frame(1f / 60f);
        if (!guide.arrived) _log.Warn($"Contact sheet: \"{stop.name}\" was not reached in {MostWalkFrames / 60} s; pictured as it stands.");
    }

    void WriteSheet(string language)
    {
        int rows = (_tiles.Count + Columns - 1) / Columns;
        int w = Columns * (TileWidth + Gap) + Gap, h = rows * (TileHeight + CaptionHeight + Gap) + Gap + CaptionHeight;
        var sheet = Raylib.GenImageColor(w, h, new Raylib_cs.Color(24, 22, 20, 255));
        Raylib.ImageDrawText(ref sheet, $"Corvinel {ProductVersion.text} - {language}", Gap, 6, 20, new Raylib_cs.Color(230, 220, 200, 255));
        for (int i = 0; i < _tiles.Count; i++)
        {
            var (name, picture) = _tiles[i];
            int x = Gap + i % Columns * (TileWidth + Gap), y = CaptionHeight + Gap + i / Columns * (TileHeight + CaptionHeight + Gap);
            Raylib.ImageDraw(ref sheet, picture, new Rectangle(0, 0, TileWidth, TileHeight), new Rectangle(x, y, TileWidth, TileHeight), Raylib_cs.Color.White);
            Raylib.ImageDrawText(ref sheet, name, x + 4, y + TileHeight + 6, 18, new Raylib_cs.Color(210, 200, 180, 255));
            Raylib.UnloadImage(picture);
        }
        _tiles.Clear();
        Directory.CreateDirectory(_dir);
        var path = Path.GetFullPath(Path.Combine(_dir, $"contact-{language}.png"));
        if (Raylib.ExportImage(sheet, path)) written.Add(path);
        else _log.Warn($"The contact sheet could not be written to {path}.");
        Raylib.UnloadImage(sheet);
    }
}
