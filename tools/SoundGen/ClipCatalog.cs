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

    public static IReadOnlyList<ClipDefinition> All { get; } = new[]
    {
        new ClipDefinition("click", EffectsFolder, Full, TapSounds.Click),
        new ClipDefinition("btn_click", EffectsFolder, Full, TapSounds.ButtonClick),
        new ClipDefinition("drawbegin", EffectsFolder, Full, DrawSounds.Begin),
        new ClipDefinition("drawend", EffectsFolder, Full, DrawSounds.End),
        new ClipDefinition("die", EffectsFolder, Full, PoofSound.Render),
        new ClipDefinition("bomb", EffectsFolder, Full, BombSound.Render),
        new ClipDefinition("impact", EffectsFolder, Full, ImpactSound.Render),
        new ClipDefinition("tick", EffectsFolder, Full, TickSound.Render),
        new ClipDefinition("level_win", EffectsFolder, Half, WinJingles.LevelWin),
        new ClipDefinition("win", EffectsFolder, Half, WinJingles.Win),
        new ClipDefinition("level_fail", EffectsFolder, Half, FailJingles.LevelFail),
        new ClipDefinition("fail", EffectsFolder, Half, FailJingles.Fail),
        new ClipDefinition("bgm", MusicFolder, Half, BackgroundMusic.Render, Loops: true),
    };
}
