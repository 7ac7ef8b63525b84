/*
 * Checks what clips learn from their files: channels, rate and length, and what happens when a
 * file is missing or unreadable. The WAV tests load through the engine of an AudioFixture, which
 * writes real files to a temporary folder. The Ogg test needs no files: it joins hand-made pages
 * in memory and passes the bytes straight to AudioClip.TryReadOgg.
 */
using System.Buffers.Binary;
using Inkfall.Platform.Audio;

namespace Inkfall.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void WavClips_KnowTheirLengthFromTheHeaders()
    {
        using var fx = new AudioFixture();
        var click = fx.Audio.LoadClip("audio/se/click")!;
        Assert.Equal(("click", 1, 22050, AudioFormat.Wav), (click.Name, click.Channels, click.Frequency, click.Format));
        Assert.Equal(0.25f, click.Length, 4);
        var stereo = fx.Audio.LoadClip("audio/se/long")!;
        Assert.Equal((2, 44100), (stereo.Channels, stereo.Frequency));
        Assert.Equal(1.5f, stereo.Length, 4);
        Assert.Same(click, fx.Audio.LoadClip("audio/se/click")); // loaded once
    }

    [Fact]
    public void MissingAndBrokenFiles_GiveNoClip_BrokenOnesAreLogged()
    {
        using var fx = new AudioFixture();
        Assert.Null(fx.Audio.LoadClip("audio/se/none"));
        Assert.Null(fx.Audio.LoadClip("audio/se/broken"));
        Assert.True(fx.Host.Engine.Log.Contains("audio 'audio/se/broken' is neither a PCM WAV nor an Ogg Vorbis file"));
        // A path that climbs out of the assets folder gives null, just like a missing file.
        Assert.Null(fx.Audio.LoadClip("../outside"));
    }

    [Fact]
    public void OggHeaders_GiveRateChannelsAndTheLastGranule()
    {
        // First page: the Vorbis identification header; last page: granule position 66150 at 44.1 kHz = 1.5 s.
        var first = OggPage(granule: 0, [1, .. "vorbis"u8, 0, 0, 0, 0, 2, .. LittleEndian(44100), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xB8, 1]);
        // In Ogg a granule of -1 means that no packet ends on the page, so it must not be taken
        // for a length.
        var middle = OggPage(granule: -1, new byte[40]);
        var last = OggPage(granule: 66150, new byte[20]);
        byte[] file = [.. first, .. middle, .. last];
        Assert.True(AudioClip.TryReadOgg(file, out int ch, out int rate, out long frames));
        Assert.Equal((2, 44100, 66150L), (ch, rate, frames));
        // The right signature alone is not enough: without usable pages after it the read returns
        // false.
        Assert.False(AudioClip.TryReadOgg("OggS but nothing else follows here at all......................"u8, out _, out _, out _));
    }

    private static byte[] LittleEndian(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// Builds the least an Ogg page needs here: a 27-byte header, a segment table of one entry,
    /// then the packet. The granule sits at offset 6, the segment count at 26 and the packet length
    /// at 27. One entry can only describe a packet shorter than 255 bytes. Header fields not set
    /// here, the checksum among them, stay zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
