/*
 * Drives AudioManager through a headless engine and judges it by the play records of the audio
 * backend, the mute flags on sources, the saved switches and the log. xUnit builds a new instance
 * of the class for each test, so the store, the log and the host are fresh every time. The
 * constructor hands the store and log to the host before a test first touches
 * AudioManager.Instance, and a test that wants other switch values writes them to the store ahead
 * of that access. Time passes only when a test steps the host, which is how delays, fades and clip
 * lengths are measured.
 */
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public sealed class AudioManagerTests : IDisposable
{
    private readonly Log mLog = new() { WriteToConsole = false };
    private readonly MemoryKeyValueStore mStore = new();
    private HeadlessHost mHost;

    public AudioManagerTests()
    {
        mHost = new HeadlessHost(mStore, log: mLog, components: TestComponents.Registry);
    }

    public void Dispose() => mLog.Dispose();

    /// <summary>
    /// The cast holds because the host runs headless; another backend type would throw here and
    /// fail the test.
    /// </summary>
    private HeadlessAudioBackend Backend => (HeadlessAudioBackend)AudioSystem.For(mHost.Engine).Backend;

    /// <summary>
    /// Builds a new list in play order on each call, so a test must call it again after later
    /// plays.
    /// </summary>
    private List<string> Played() => Backend.Plays.Select(p => p.Clip).ToList();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Switches_ReadFromTheStore_OnlyOneCountsAsOn(int? stored, bool on)
    {
        // With null nothing is written, so that case checks the defaults for missing keys: all
        // three switches count as on.
        if (stored is int v)
        {
            mStore.SetInt("_can_play_sound", v);
            mStore.SetInt("_can_play_music", v);
            mStore.SetInt("_can_play_shake", v);
        }
        var audio = AudioManager.Instance;
        Assert.Equal(on, audio.canPlaySound);
        Assert.Equal(on, audio.canPlayMusic);
        Assert.Equal(on, audio.canPlayerShake);
        Assert.Equal(!on, AudioSourceCtrl.IsMuteAll);
    }

    [Fact]
    public void Play_WithEffectsOff_PlaysNothing_AndAMissingClipIsLogged()
    {
        var audio = AudioManager.Instance;
        audio.Play(E_AudioType.die);
        Assert.Equal(new[] { "die" }, Played());

        audio.Play("no_such_clip");
        Assert.Contains("Audio Loaded Failed:no_such_clip", mLog.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        // Still one entry, the earlier "die": a missing clip leaves a warning but no play record.
        Assert.Single(Played());

        audio.SetSoundOpen(false);
        audio.Play(E_AudioType.die);
        Assert.Single(Played());
        // The fallback passed here is 1, so a 0 can only come from a value that SetSoundOpen
        // saved.
        Assert.Equal(0, mStore.GetInt("_can_play_sound", 1));
    }

    [Fact]
    public void DelayPlay_AsksTheSwitchAgainWhenTheDelayEnds()
    {
        var audio = AudioManager.Instance;
        mHost.Step();
        audio.DelayPlay(0.5f, E_AudioType.bomb);
        // 0.45 s falls short of the 0.5 s delay and the next 0.1 s carries it to 0.55 s, so the
        // two checks bracket the moment of play.
        mHost.StepSeconds(0.45);
        Assert.Empty(Played());
        mHost.StepSeconds(0.1);
        Assert.Equal(new[] { "bomb" }, Played());

        // The switch is on at the call and off when the delay ends. The count stays at the one
        // play from above.
        audio.DelayPlay(0.5f, E_AudioType.bomb);
        audio.SetSoundOpen(false);
        mHost.StepSeconds(1);
        Assert.Single(Played());

        // Started while effects are off, it is dropped even if they come back in time.
        audio.DelayPlay(0.5f, E_AudioType.bomb);
        audio.SetSoundOpen(true);
        mHost.StepSeconds(1);
        Assert.Single(Played());
    }

    [Fact]
    public void OnlyOnceStay_RefusesTheSameClipUntilItsLengthHasPassed()
    {
        var audio = AudioManager.Instance;
        mHost.Step();
        // The hold time is read from the clip itself, so the steps below follow the asset: half
        // its length is still refused, its full length plus 0.05 s is accepted.
        float length = AudioSystem.For(mHost.Engine).LoadClip("audio/se/die")!.Length;
        audio.Play(E_AudioType.die, 1f, true);
        audio.Play(E_AudioType.die, 1f, true);
        mHost.StepSeconds(length * 0.5);
        audio.Play(E_AudioType.die, 1f, true);
        Assert.Single(Played());
        // Without the flag a clip always plays, also while it is held.
        audio.Play(E_AudioType.die);
        Assert.Equal(2, Played().Count);

        mHost.StepSeconds(length * 0.5 + 0.05);
        audio.Play(E_AudioType.die, 1f, true);
        Assert.Equal(3, Played().Count);
    }

    [Fact]
    public void SoundSwitch_MutesTemplateSourcesNowAndLater_AndIsAnnounced()
    {
        var audio = AudioManager.Instance;
        int heard = 0;
        GlobalEvent.Addlistener(GlobalEvents.OnSoundOpen, () => heard++);

        // One source exists before the switch changes and one is created while effects are off. No
        // frame is stepped in between, so muting has to happen within the calls themselves.
        var early = mHost.Engine.CreateObject("creak");
        var earlySource = early.AddComponent<AudioSource>();
        early.AddComponent<AudioSourceCtrl>();

        audio.SetSoundOpen(false);
        Assert.True(earlySource.Mute);
        Assert.Equal(1, heard);

        var late = mHost.Engine.CreateObject("fuse");
        var lateSource = late.AddComponent<AudioSource>();
        late.AddComponent<AudioSourceCtrl>();
        Assert.True(lateSource.Mute);

        audio.SetSoundOpen(true);
        Assert.False(earlySource.Mute);
        Assert.False(lateSource.Mute);
        // The event counts both directions: one call for switching off, a second for switching on.
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Music_StartedWhileOff_PlaysMuted_AndSwitchingOnMakesItAudible()
    {
        mStore.SetInt("_can_play_music", 0);
        var audio = AudioManager.Instance;
        audio.SetMusicOpen(true);
        Assert.Empty(Played()); // nothing was started, nothing starts
        audio.SetMusicOpen(false);

        // Music started while off is still recorded as a play and becomes the current music; only
        // its Mute flag is set. That is what lets the switch make it audible later without a
        // second play.
        audio.PlayBGM(E_AudioType.BGM, 1f, false, 0.5f);
        Assert.Equal("bgm", audio.curMusicName);
        Assert.Equal(new[] { "bgm" }, Played());
        Assert.True(Backend.Plays[0].Loop);
        Assert.True(audio.curAudioBGM!.Mute);

        audio.SetMusicOpen(true);
        Assert.False(audio.curAudioBGM.Mute);
        Assert.Single(Played()); // not restarted

        // Without a fade the stop takes effect inside the call, so no frame is stepped before the
        // checks.
        audio.StopBGM(false, 0.5f);
        Assert.Equal("", audio.curMusicName);
        Assert.False(audio.curAudioBGM.IsPlaying);
    }

    [Fact]
    public void StopBGM_WithFade_LowersTheVolumeThenStops()
    {
        var audio = AudioManager.Instance;
        mHost.Step();
        audio.PlayBGM(E_AudioType.BGM);
        audio.StopBGM(true, 0.5f);
        // Halfway through the 0.5 s fade the volume should be near 0.5. The name stays set until
        // the fade has finished, which the further 0.3 s (0.55 s in total) makes sure of.
        mHost.StepSeconds(0.25);
        Assert.InRange(audio.curAudioBGM!.Volume, 0.4f, 0.6f);
        Assert.Equal("bgm", audio.curMusicName);
        mHost.StepSeconds(0.3);
        Assert.False(audio.curAudioBGM.IsPlaying);
        Assert.Equal("", audio.curMusicName);
    }

    /// <summary>
    /// Unlike a missing effect clip, a missing music clip adds no warning, and its name is still
    /// kept as the current music.
    /// </summary>
    [Fact]
    public void AMissingMusicClip_PlaysNothingAndSaysNothing()
    {
        var audio = AudioManager.Instance;
        audio.PlayBGM("no_such_music");
        Assert.Equal("no_such_music", audio.curMusicName);
        Assert.Empty(Played());
        Assert.DoesNotContain(mLog.Recent(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheMusicPausesWhileTheGameIsAwayAndGoesOnFromWhereItWas()
    {
        var audio = AudioManager.Instance;
        audio.PlayBGM(E_AudioType.BGM, 1f, false, 0.5f);
        mHost.Step(30);
        var music = audio.curAudioBGM!;
        Assert.True(music.IsPlaying);
        var device = Inkfall.Platform.Device.Device.For(mHost.Engine);

        device.SetPaused(true);
        float at = music.PlaybackTime;
        // Sixty frames run while paused, and the playback time must not move by even a fraction.
        mHost.Step(60);
        Assert.False(music.IsPlaying);
        Assert.Equal(at, music.PlaybackTime);

        device.SetPaused(false);
        mHost.Step(30);
        Assert.True(music.IsPlaying);
        Assert.True(music.PlaybackTime > at, "the music goes on from where it paused");
        Assert.Single(Played(), c => c == E_AudioType.BGM); // resumed, not started again
    }

    [Fact]
    public void ARecordOfPlaysKeepsItsNewestEntriesOnly()
    {
        var audio = AudioManager.Instance;
        // The plays carry no once-only flag, so none is refused for repeating the same clip. With
        // a limit of 100, for example, 300 plays would leave 75 to 100 records, and the last one
        // would have Voice 300: the numbering goes on when old records are dropped.
        for (int i = 0; i < Inkfall.Platform.RecentRecords.Limit * 3; i++) audio.Play(E_AudioType.die);
        Assert.InRange(Backend.Plays.Count, Inkfall.Platform.RecentRecords.Limit * 3 / 4, Inkfall.Platform.RecentRecords.Limit);
        Assert.Equal(Inkfall.Platform.RecentRecords.Limit * 3, Backend.Plays[^1].Voice); // the newest is kept
    }
}
