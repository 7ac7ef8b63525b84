/*
 * Checks the shipped clips in two stages. Parse walks the bytes of one file, fails on a broken
 * container, on header fields that disagree or on an empty data chunk, and returns a Wav with
 * samples scaled to -1..1. Clip_is_a_loadable_audible_wav then judges that record by format,
 * length, loudness and the two ends of the clip. Each InlineData row gives folder, clip name and
 * the shortest and longest duration in seconds; the folder alone decides whether the rules for
 * effects or for music apply.
 */
using System.Buffers.Binary;
using System.Text;
using Inkfall.Platform.Assets;

namespace Inkfall.Game.Tests.Audio;

/// <summary>
/// Every clip the game plays by name ships as a WAV the desktop backend can load: 16-bit PCM at 44.1 or
/// 22.05 kHz, mono effects, a sane length and size, real sound in it (not silence, not clipped, no DC),
/// quiet edges on effects, and a music loop whose last sample runs smoothly into its first.
/// </summary>
public class SoundAssetTests
{
    /// <summary>
    /// At 44.1 kHz, 16-bit mono takes 88,200 bytes a second, so this allows about 2.3 seconds; a
    /// longer effect has to use 22.05 kHz.
    /// </summary>
    private const long MaxEffectBytes = 200 * 1024;
    /// <summary>
    /// A 45-second loop in 22.05 kHz mono is 1,984,500 bytes and fits; at 44.1 kHz even 30 seconds
    /// of mono take 2,646,000 and do not.
    /// </summary>
    private const long MaxMusicBytes = 2_500_000;

    [Theory]
    [InlineData("audio/se/", "click", 0.05, 0.3)]
    [InlineData("audio/se/", "btn_click", 0.05, 0.3)]
    [InlineData("audio/se/", "drawbegin", 0.1, 0.6)]
    [InlineData("audio/se/", "drawend", 0.1, 0.6)]
    [InlineData("audio/se/", "die", 0.3, 1.2)]
    [InlineData("audio/se/", "bomb", 0.6, 2.0)]
    [InlineData("audio/se/", "impact", 0.15, 0.6)]
    [InlineData("audio/se/", "tick", 0.05, 0.2)]
    [InlineData("audio/se/", "level_win", 1.0, 2.2)]
    [InlineData("audio/se/", "win", 1.8, 3.2)]
    [InlineData("audio/se/", "level_fail", 0.8, 1.8)]
    [InlineData("audio/se/", "fail", 1.5, 2.8)]
    [InlineData("audio/bgm/", "bgm", 30.0, 45.0)]
    public void Clip_is_a_loadable_audible_wav(string folder, string clip, double minSeconds, double maxSeconds)
    {
        var isMusic = folder == "audio/bgm/";
        var path = new AssetStore(AssetStore.FindDefaultRoot()).Resolve(folder + clip, ".wav");
        Assert.True(path != null, $"missing clip {folder}{clip}.wav");

        var bytes = File.ReadAllBytes(path!);
        Assert.True(bytes.Length <= (isMusic ? MaxMusicBytes : MaxEffectBytes), $"{clip}: {bytes.Length} bytes is too big");
        var wav = Parse(bytes, clip);

        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.Bits);
        Assert.Contains(wav.SampleRate, new[] { 44100, 22050 });
        if (isMusic) Assert.InRange(wav.Channels, 1, 2);
        else Assert.Equal(1, wav.Channels);

        var seconds = (double)wav.Frames / wav.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);

        var samples = wav.Samples;
        double peak = 0, sumSquares = 0, sum = 0;
        // For a stereo loop these figures cover the first channel only, since Parse keeps no
        // other.
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sumSquares += s * s;
            sum += s;
        }
        var rms = Math.Sqrt(sumSquares / samples.Length);
        // -1 dBFS is a peak of about 0.89, which lies between the two limits.
        Assert.True(peak > 0.7, $"{clip}: peak {peak:0.000} is far below the -1 dBFS the clips are made at");
        Assert.True(peak < 0.99, $"{clip}: peak {peak:0.000} clips");
        Assert.True(rms > 0.01, $"{clip}: RMS {rms:0.0000} is next to silence");
        Assert.True(Math.Abs(sum / samples.Length) < 0.005, $"{clip}: DC offset {sum / samples.Length:0.0000}");

        if (!isMusic)
        {
            Assert.True(Math.Abs(samples[0]) < 0.02 && Math.Abs(samples[^1]) < 0.02, $"{clip}: starts or ends with a click");
        }
        else
        {
            // the step across the loop point must look like any other step of the music, not a jump
            var stepSquares = 0.0;
            for (var i = 1; i < samples.Length; i++) stepSquares += Math.Pow(samples[i] - samples[i - 1], 2);
            var typicalStep = Math.Sqrt(stepSquares / (samples.Length - 1));
            var seamStep = Math.Abs(samples[0] - samples[^1]);
            // The limit follows the music itself: with a typical (RMS) step of 0.01 the seam may
            // move by up to 0.03.
            Assert.True(seamStep <= 3 * typicalStep, $"{clip}: loop seam jumps {seamStep:0.0000}, typical step {typicalStep:0.0000}");
        }
    }

    private sealed record Wav(int Format, int Channels, int SampleRate, int Bits, int Frames, float[] Samples);

    /// <summary>Walks the RIFF chunks (skipping any it does not know) and decodes the first channel.</summary>
    private static Wav Parse(byte[] bytes, string clip)
    {
        Assert.True(bytes.Length >= 44, $"{clip}: too short for a WAV header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size does not count its own id and size fields, hence the 8; a cut-off file or
        // stray bytes at the end fail here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));

        int? format = null, channels = null, rate = null, bits = null, blockAlign = null, byteRate = null;
        ReadOnlySpan<byte> data = default;
        var found = false;
        // Chunks start after the 12 bytes of RIFF header, and each needs 8 bytes for its id and
        // size, so a shorter remainder ends the walk.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            Assert.True(size >= 0 && at + 8 + size <= bytes.Length, $"{clip}: chunk '{id}' runs past the end of the file");
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                data = body;
                found = true;
            }
            // Chunks are padded to an even length and size leaves the pad byte out: a 5-byte body
            // moves on by 8 + 5 + 1 = 14. Without the last term the next id would be read one byte
            // early.
            at += 8 + size + (size & 1);
        }
        Assert.True(format.HasValue && channels.HasValue && rate.HasValue && bits.HasValue, $"{clip}: no fmt chunk");
        Assert.True(found && data.Length > 0, $"{clip}: no audio data");
        // For 16-bit stereo a frame is 2 * 16 / 8 = 4 bytes, which at 22050 frames a second makes
        // a byte rate of 88200.
        Assert.Equal(channels!.Value * bits!.Value / 8, blockAlign);
        Assert.Equal(rate!.Value * blockAlign!.Value, byteRate);
        Assert.Equal(0, data.Length % blockAlign.Value);

        var frames = data.Length / blockAlign.Value;
        var samples = new float[frames];
        // Stepping by whole frames and reading the first two bytes picks the first channel; the
        // division maps -32768 to -1 and 16384 to 0.5.
        for (var i = 0; i < frames; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * blockAlign.Value)..]) / 32768f;
        return new Wav(format!.Value, channels.Value, rate.Value, bits.Value, frames, samples);
    }
}
