/*
 * Sets up a headless engine on a temporary assets folder and hands tests its audio system and
 * backend. The constructor writes the marker and the WAV files first, then builds the store and
 * host over them; Dispose deletes the folder with everything in it.
 */
using Inkfall.Platform.Assets;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;

namespace Inkfall.Platform.Tests.Audio;

/// <summary>A headless engine whose assets folder is a temporary one holding real WAV files.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly DirectoryInfo _dir;

    public AudioFixture()
    {
        _dir = Directory.CreateTempSubdirectory("inkfall-audio");
        File.WriteAllText(Path.Combine(_dir.FullName, AssetStore.MarkerFile), "");
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "audio", "se"));
        // The two tones differ in length, rate and channels, so a test can tell that the values
        // come from the headers.
        File.WriteAllBytes(Path.Combine(_dir.FullName, "audio", "se", "click.wav"), AudioClip.MakeToneWav(0.25f, 880f, rate: 22050));
        File.WriteAllBytes(Path.Combine(_dir.FullName, "audio", "se", "long.wav"), AudioClip.MakeToneWav(1.5f, 220f, rate: 44100, channels: 2));
        // Has the RIFF and WAVE tags but no format or data chunk, so it fails only once the chunks
        // are read.
        File.WriteAllBytes(Path.Combine(_dir.FullName, "audio", "se", "broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
        Host = new HeadlessHost(assets: new AssetStore(_dir.FullName), components: TestComponents.Registry);
        Audio = AudioSystem.For(Host.Engine);
        Backend = (HeadlessAudioBackend)Audio.Backend;
    }

    public HeadlessHost Host { get; }
    public AudioSystem Audio { get; }
    public HeadlessAudioBackend Backend { get; }

    public string PathOf(string relative) => Path.Combine(_dir.FullName, relative);

    public AudioSource Source(bool loop = false)
    {
        var s = Host.Engine.CreateObject<AudioSource>("speaker");
        s.Loop = loop;
        return s;
    }

    public void Dispose() => _dir.Delete(true);
}
