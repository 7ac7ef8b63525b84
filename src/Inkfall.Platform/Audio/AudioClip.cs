using System.Buffers.Binary;
using System.Text;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;

namespace Inkfall.Platform.Audio;

/// <summary>
/// A sound file under assets/ (WAV or Ogg Vorbis) known by resource path ("audio/se/click"). Its length,
/// channels and sample rate are read from the file's headers, so headless runs know exactly how long a clip
/// plays; the samples themselves are only decoded by a real audio backend.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string resourcePath, string filePath, AudioFormat format, int channels, int frequency, long samples)
    {
        Name = name;
        ResourcePath = resourcePath;
        FilePath = filePath;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>The file name without folder or extension ("click").</summary>
    public string Name { get; }
    public string ResourcePath { get; }
    public string FilePath { get; }
    public AudioFormat Format { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>A clip of the given length that has no file (tests, generated tones).</summary>
    public static AudioClip Create(string name, float lengthSeconds, int frequency = 44100, int channels = 1) =>
        new(name, name, "", AudioFormat.Wav, channels, frequency, (long)Math.Round(lengthSeconds * (double)frequency));

    /// <summary>Loads the clip of a resource path (".wav", then ".ogg"); null when there is none. A file that is
    /// there but unreadable is logged.</summary>
    public static AudioClip? Load(AssetStore assets, string resourcePath, Log log)
    {
        var file = assets.Resolve(resourcePath, ".wav", ".ogg");
        if (file == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var name = Path.GetFileNameWithoutExtension(file);
            if (TryReadWav(bytes, out int ch, out int rate, out long frames))
                return new AudioClip(name, resourcePath, file, AudioFormat.Wav, ch, rate, frames);
            if (TryReadOgg(bytes, out ch, out rate, out frames))
                return new AudioClip(name, resourcePath, file, AudioFormat.OggVorbis, ch, rate, frames);
            log.Warning($"audio '{resourcePath}' is neither a PCM WAV nor an Ogg Vorbis file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"audio '{resourcePath}' could not be read: {ex.Message}");
        }
        return null;
    }

    /// <summary>Reads a RIFF/WAVE header: the "fmt " chunk gives channels, rate and frame size, the "data" chunk
    /// the number of bytes of samples.</summary>
    public static bool TryReadWav(ReadOnlySpan<byte> b, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (b.Length < 12 || !Is(b, 0, "RIFF") || !Is(b, 8, "WAVE")) return false;
        int blockAlign = 0;
        long dataBytes = -1;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (Is(b, pos, "fmt ") && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 12)..]);
            }
            else if (Is(b, pos, "data"))
            {
                // A streamed file may leave the size unset; the bytes that are there count.
                dataBytes = size == 0 || size == uint.MaxValue ? b.Length - body : Math.Min(size, (long)b.Length - body);
                break;
            }
            long next = (long)body + size + (size & 1);
            if (next > int.MaxValue) break;
            pos = (int)next;
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0) return false;
        frames = dataBytes / blockAlign;
        return true;
    }

    /// <summary>Reads an Ogg Vorbis stream: the identification header on the first page gives channels and rate,
    /// the granule position of the last page the number of sample frames.</summary>
    public static bool TryReadOgg(ReadOnlySpan<byte> b, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (b.Length < 58 || !Is(b, 0, "OggS")) return false;
        int segments = b[26];
        int header = 27 + segments;
        if (header + 16 > b.Length || b[header] != 1 || !Is(b, header + 1, "vorbis")) return false;
        channels = b[header + 11];
        rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[(header + 12)..]);
        for (int pos = b.Length - 27; pos >= 0; pos--)
        {
            if (b[pos] != (byte)'O' || !Is(b, pos, "OggS")) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b[(pos + 6)..]);
            if (granule < 0) continue; // a page on which no packet ends
            frames = granule;
            break;
        }
        return channels > 0 && rate > 0;
    }

    private static bool Is(ReadOnlySpan<byte> b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }

    /// <summary>Writes a 16-bit PCM WAV file of a sine tone (for tests and generated sounds).</summary>
    public static byte[] MakeToneWav(float seconds, float hertz = 440f, int rate = 22050, int channels = 1, float amplitude = 0.3f)
    {
        int frames = (int)Math.Round(seconds * rate);
        int dataBytes = frames * channels * 2;
        var buf = new byte[44 + dataBytes];
        var s = buf.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < frames; i++)
        {
            float env = Math.Min(1f, Math.Min(i, frames - i) / (rate * 0.01f)); // soft ends: no clicks
            short v = (short)(Math.Sin(2 * Math.PI * hertz * i / rate) * amplitude * env * short.MaxValue);
            for (int c = 0; c < channels; c++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * channels + c) * 2)..], v);
        }
        return buf;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
