using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Headless;

/// <summary>
/// Plays level 1 of the game scene for a few frames in a throwaway headless engine of its own (an in-memory
/// store, a quiet log, no window, no audio device), so that the code the real game scene's first frames run,
/// the engine's, the game's and the physics library's, generic instances included, is compiled before the real
/// scene is built. Meant for the worker of a background scene load: the engine it makes is current on that
/// thread only and shares no service with the game on show.
/// </summary>
public static class GameWarmUp
{
    /// <summary>The scene whose load plays the warm-up.</summary>
    public const string Scene = "Game";

    /// <summary>Frames played once level 1 takes input: its roles' first animations, the interface's first
    /// layouts and a few physics steps.</summary>
    public const int FramesPlayed = 12;

    /// <summary>Frames played with the win window open over level 1: it pops in and shows its title and stars.</summary>
    public const int WinWindowFrames = 45;

    /// <summary>Frames played with the settings open over it and their language list unfolding.</summary>
    public const int LanguageListFrames = 30;

    /// <summary>
    /// A scene preparer for a cold process. The game scene's load parses its templates and plays the warm-up,
    /// which is all its first frames need, and is then ready; the rest of its assemblies' code (what later windows
    /// and levels run) is compiled on a low-priority thread of its own after that, so the loader's bar does not
    /// wait for it. Other scenes are prepared as <see cref="TemplateScenes.Prepare"/> does. A warm-up that fails
    /// fails the preparation, which the scene manager reports; the scene is built all the same.
    /// <paramref name="play"/> replaces <see cref="Play"/> (a test's slow or failing warm-up);
    /// <paramref name="warmAllCode"/> false leaves the rest of the code to its first call;
    /// <paramref name="glyphsDrawn"/> is told, on the worker, every glyph the warm-up drew, so a window can
    /// rasterise them while the loader's bar runs instead of in the game scene's first frames;
    /// <paramref name="played"/> is called on the worker once the warm-up's play has ended, whether or not it failed.
    /// </summary>
    public static Action<Engine, string, Action<float>> Preparer(Action? play = null, bool warmAllCode = true,
        Action<IReadOnlyCollection<GlyphUse>>? glyphsDrawn = null, Action? played = null) =>
        (engine, name, report) =>
        {
            if (name != Scene)
            {
                TemplateScenes.Prepare(engine, name, report);
                return;
            }
            var scene = TemplateScenes.Parse(engine, name);
            report(0.3f);
            try
            {
                if (play != null) play();
                else
                {
                    var glyphs = Play();
                    glyphsDrawn?.Invoke(glyphs);
                }
            }
            catch (Exception ex)
            {
                throw new InvalidOperationException("the warm-up play of level 1 failed: " + ex.Message, ex);
            }
            finally
            {
                played?.Invoke();
                if (scene != null && warmAllCode) WarmTheRest(scene);
            }
            report(1f);
        };

    /// <summary>Builds the game scene in an engine of its own as a first game does (the rule card over level 1),
    /// waits until level 1 takes input and plays <see cref="FramesPlayed"/> frames more, then opens the win window for
    /// <see cref="WinWindowFrames"/> and the settings' language list for <see cref="LanguageListFrames"/>, drawing
    /// each; twice, as
    /// reflection makes its fast call for a constructor or member the second time it is used. Call it on a thread
    /// that runs no other engine. The glyphs its frames drew, each once.</summary>
    public static IReadOnlyCollection<GlyphUse> Play()
    {
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var glyphs = new HashSet<GlyphUse>();
        for (int round = 0; round < 2; round++)
        {
            // The window's game keeps best wins as replays: its tape runs from level 1's first frame, so it runs here
            // too. A warm-up never wins a level, so nothing is ever written to the folder.
            using var game = new GameTestHost(levelIndex: 0, showRuleCard: true,
                beforeScene: e => QonUtils.LevelReplays.Keep(e, Path.Combine(Path.GetTempPath(), "inkfall-warm-up-replays")));
            for (int i = 0; i < FramesPlayed; i++) PlayFrame(game, renderer, list, round == 0 ? glyphs : null);
            // The first win's window, its title and stars, which would otherwise be the first to run that code.
            game.Engine.MakeCurrent();
            GameManager.Instance?.ShowUIGameWin();
            for (int i = 0; i < WinWindowFrames; i++) PlayFrame(game, renderer, list, round == 0 ? glyphs : null);
            // The settings and their language list, whose eleven names in their own scripts are the most letters
            // any one window shows for the first time.
            OpenLanguageList();
            for (int i = 0; i < LanguageListFrames; i++) PlayFrame(game, renderer, list, round == 0 ? glyphs : null);
        }
        return glyphs;
    }

    private static void OpenLanguageList()
    {
        var settings = App.UIManager?.GetWindow<UIUserSetting>(true);
        if (settings == null) return;
        settings.Init();
        settings.dropdown?.panel?.OnClick();
    }

    private static void PlayFrame(GameTestHost game, SceneRenderer renderer, DrawList list, HashSet<GlyphUse>? glyphs)
    {
        game.Host.Step();
        renderer.Render(game.Engine, list);
        if (glyphs != null && game.Engine.GetSystem<EventSystem>() is { } ui) CollectGlyphs(list, ui.Fonts, glyphs);
    }

    private static void CollectGlyphs(DrawList list, FontSet fonts, HashSet<GlyphUse> into)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != DrawCommandKind.Glyph || cmd.FontFace < 0 || cmd.FontFace >= fonts.Faces.Count) continue;
            var face = fonts.Faces[cmd.FontFace];
            int glyph = cmd.GlyphId >= 0 ? cmd.GlyphId : fonts.Faces[face.OutlineFace].Font?.GetGlyphId(cmd.Glyph) ?? -1;
            if (glyph >= 0) into.Add(new GlyphUse(cmd.FontFace, face.Name, cmd.Size, glyph));
        }
    }

    /// <summary>
    /// Main-thread steps of the game scene's background load before it is built (see
    /// <see cref="SceneManager.StepsBeforeBuild"/>), each on a frame of its own while the loader's bar fills,
    /// instead of in the frames that build and start the scene: the game's data services (configuration tables,
    /// the save, the time record, the ornaments), then the language service (its tables read, the language
    /// chosen), which is kept across scenes, then the music's clip. The game scene's start finds them ready and leaves them be.
    /// </summary>
    public static IReadOnlyList<Action> StepsBeforeBuild(Engine engine, string name) =>
        name == Scene ? [StartDataServices, StartLanguageService, () => ReadMusic(engine)] : [];

    // The music the game scene's start plays, read into the engine's clips on a loader frame of its own.
    private static void ReadMusic(Engine engine) =>
        Inkfall.Platform.Audio.AudioSystem.For(engine).LoadClip(AudioManager.PATH_BGM + E_AudioType.BGM);

    private static void StartDataServices()
    {
        if (!App.isInit) App.Init();
    }

    private static void StartLanguageService() => _ = QonUtils.I18n.I18N.Instance;

    private static void WarmTheRest(Template scene)
    {
        var thread = new Thread(() => TemplateScenes.WarmCode(scene))
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "code warm-up",
        };
        thread.Start();
    }
}
