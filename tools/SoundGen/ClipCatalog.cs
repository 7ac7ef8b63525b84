using Inkfall.SoundGen.Clips;

namespace Inkfall.SoundGen;

/// <summary>
/// Every clip the game plays by name. Short, transient effects keep 44.1 kHz for crisp attacks; the
/// tonal jingles and the music use 22.05 kHz, which holds everything they contain at half the size.
/// </summary>
public static class ClipCatalog
{
    public const string EffectsFolder = "se";
    public const string MusicFolder = "bgm";

    private const int Full = 44100;
    private const int Half = 22050;

    public static IReadOnlyList<ClipSpec> All { get; } = new[]
    {
        new ClipSpec("click", EffectsFolder, Full, TapSounds.Click),
        new ClipSpec("btn_click", EffectsFolder, Full, TapSounds.ButtonClick),
        new ClipSpec("drawbegin", EffectsFolder, Full, DrawSounds.Begin),
        new ClipSpec("drawend", EffectsFolder, Full, DrawSounds.End),
        new ClipSpec("die", EffectsFolder, Full, PoofSound.Render),
        new ClipSpec("bomb", EffectsFolder, Full, BombSound.Render),
        new ClipSpec("level_win", EffectsFolder, Half, WinJingles.LevelWin),
        new ClipSpec("win", EffectsFolder, Half, WinJingles.Win),
        new ClipSpec("level_fail", EffectsFolder, Half, FailJingles.LevelFail),
        new ClipSpec("fail", EffectsFolder, Half, FailJingles.Fail),
        new ClipSpec("bgm", MusicFolder, Half, BackgroundMusic.Render, Loops: true),
    };
}
