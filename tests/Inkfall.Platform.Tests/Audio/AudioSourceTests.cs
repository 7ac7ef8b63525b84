/*
 * Checks AudioSource by comparing what it reports with the voices held by the headless backend.
 * Tests give a source a clip, play it, and move time on by stepping the host, so no real sound or
 * waiting is involved. A voice is one running play and goes away when it ends, while the backend's
 * Plays list keeps a record of each start, with its volume, loop flag and voice number.
 */
using System.Numerics;
using Inkfall.Platform.Audio;

namespace Inkfall.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_RunsForTheClipsLength_LoopKeepsGoing()
    {
        using var fx = new AudioFixture();
        var once = fx.Source();
        once.Clip = fx.Audio.LoadClip("audio/se/click");
        var music = fx.Source(loop: true);
        music.Clip = fx.Audio.LoadClip("audio/se/long");
        once.Play();
        music.Play();
        Assert.True(once.IsPlaying && music.IsPlaying);
        fx.Host.StepSeconds(0.2);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.2f, once.PlaybackTime, 2);
        // Brings the total to 0.3 s, past the click's 0.25 s.
        fx.Host.StepSeconds(0.1);
        Assert.False(once.IsPlaying);
        fx.Host.StepSeconds(2.0);
        Assert.True(music.IsPlaying);
        // After 2.3 s in all, a 1.5 s loop should be about 0.8 s into its second round.
        Assert.InRange(music.PlaybackTime, 0f, 1.5f); // wrapped round
        // Going round the loop adds no entry, so the list still holds just the two starts.
        Assert.Equal(new[] { ("click", false), ("long", true) }, fx.Backend.Plays.Select(p => (p.Clip, p.Loop)));
    }

    [Fact]
    public void OneShots_Overlap_PlayRestarts_StopEndsEverything()
    {
        using var fx = new AudioFixture();
        var se = fx.Source();
        var click = fx.Audio.LoadClip("audio/se/click")!;
        se.PlayOneShot(click);
        fx.Host.StepSeconds(0.1);
        se.PlayOneShot(click, 0.5f);
        Assert.Equal(2, fx.Backend.VoiceCount); // the second does not cut the first
        Assert.True(se.IsPlayingAnything);
        Assert.False(se.IsPlaying); // one-shots are not the source's own play
        Assert.Equal(0.5f, fx.Backend.Plays[1].Volume);
        // At 0.3 s the first shot, due to end at 0.25 s, is gone; the second began at 0.1 s and
        // lasts until 0.35 s.
        fx.Host.StepSeconds(0.2);
        Assert.Equal(1, fx.Backend.VoiceCount);

        se.Clip = click;
        se.Play();
        se.Play();
        Assert.Equal(2, fx.Backend.VoiceCount); // the one-shot left, and one play of the source
        se.Stop();
        Assert.Equal(0, fx.Backend.VoiceCount);
        Assert.False(se.IsPlayingAnything);
    }

    [Fact]
    public void VolumeMutePauseAndDisable_ApplyToWhatIsPlaying()
    {
        using var fx = new AudioFixture();
        var src = fx.Source(loop: true);
        src.Clip = fx.Audio.LoadClip("audio/se/long");
        src.Volume = 0.8f;
        src.Play();
        // The latest start gives the voice number, which lets the test ask the backend for the
        // volume in force rather than the source's own setting.
        int voice = fx.Backend.Plays[^1].Voice;
        Assert.Equal(0.8f, fx.Backend.GetVolume(voice));
        src.Mute = true;
        Assert.Equal(0f, fx.Backend.GetVolume(voice));
        src.Mute = false;
        src.Volume = 3f;
        Assert.Equal(1f, fx.Backend.GetVolume(voice)); // volumes stay within 0..1

        src.Pause();
        // Taken while paused and compared after half a second, to show that the position is held
        // and not just hidden.
        float t = src.PlaybackTime;
        fx.Host.StepSeconds(0.5);
        Assert.False(src.IsPlaying);
        Assert.Equal(t, src.PlaybackTime);
        src.UnPause();
        Assert.True(src.IsPlaying);

        src.Enabled = false;
        // Disabling ends the voice, whereas Pause keeps its position for UnPause.
        Assert.Equal(0, fx.Backend.VoiceCount);
        src.Play(); // a disabled source stays silent
        Assert.Equal(0, fx.Backend.VoiceCount);
    }

    [Fact]
    public void PlayOnAwake_AndClipAtPoint()
    {
        using var fx = new AudioFixture();
        var obj = fx.Host.Engine.CreateObject("placed");
        // The object is inactive while the clip is set, so the source wakes with something to
        // play. No Play call follows: activation alone starts it.
        obj.SetActive(false);
        var src = obj.AddComponent<AudioSource>();
        src.Clip = fx.Audio.LoadClip("audio/se/click");
        obj.SetActive(true);
        Assert.True(src.IsPlaying);

        var temp = AudioSource.PlayClipAtPoint(fx.Host.Engine, fx.Audio.LoadClip("audio/se/click"), new Vector3(1, 2, 0))!;
        Assert.Equal(new Vector3(1, 2, 0), temp.Transform.Position);
        Assert.True(temp.IsPlaying);
        // Half a second outlasts the 0.25 s click, after which the temporary object must have
        // removed itself.
        fx.Host.StepSeconds(0.5);
        Assert.True(temp.SceneObject.IsDestroyed);
        Assert.Null(AudioSource.PlayClipAtPoint(fx.Host.Engine, null, Vector3.Zero));
    }

    [Fact]
    public void HeadlessBackend_MutedStillKeepsTime()
    {
        var backend = new HeadlessAudioBackend { Muted = true };
        int v = backend.Play(AudioClip.Create("tone", 1f), 1f, 2f, loop: false);
        backend.Update(0.4f);
        Assert.Equal(0.8f, backend.GetTime(v), 4); // double pitch plays twice as fast
        // Another 0.2 s at double pitch reaches 1.2 s of a 1 s clip, so the voice ends even though
        // the backend is muted.
        backend.Update(0.2f);
        Assert.False(backend.Exists(v));
    }
}
