using System.Buffers.Binary;
using System.IO.Compression;
using Inkfall.Platform.Storage;

namespace Inkfall.Desktop;

/// <summary>
/// Reads an 8-bit RGB or RGBA PNG (what screenshots are) and counts its distinct colours, so an automated run
/// can tell a real picture from a blank or single-colour frame without any image library.
/// </summary>
public static class PngCheck
{
    /// <summary>Fewer distinct colours than this counts as blank.</summary>
    public const int MinColours = 16;

    public readonly record struct Result(int Width, int Height, int DistinctColours);

    /// <summary>The largest side read, and the most pixels: far above any screenshot, far below running out of memory.</summary>
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>A file larger than this is not read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private const int HeaderLength = 13;

    /// <summary>Decodes the picture; null with a reason when it is not an 8-bit RGB/RGBA PNG.</summary>
    public static Result? Analyse(byte[] file, out string? problem)
    {
        problem = null;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(sig))
        {
            problem = "not a PNG file";
            return null;
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        long pos = 8;
        while (pos + 8 <= file.Length)
        {
            // Lengths and sizes are read as unsigned and added in 64 bits: a crafted length cannot wrap round.
            long len = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan((int)pos));
            var type = System.Text.Encoding.ASCII.GetString(file, (int)pos + 4, 4);
            long body = pos + 8;
            if (body + len > file.Length)
            {
                problem = "the file is cut short";
                return null;
            }
            if (type == "IHDR")
            {
                problem = ReadHeader(file.AsSpan((int)body, (int)len), out width, out height, out channels);
                if (problem != null) return null;
            }
            else if (type == "IDAT")
            {
                idat.Write(file, (int)body, (int)len);
            }
            else if (type == "IEND")
            {
                break;
            }
            pos = body + len + 4;
        }
        if (width <= 0 || height <= 0)
        {
            problem = "no picture header";
            return null;
        }
        var colours = CountColours(idat, width, height, channels, out problem);
        return colours < 0 ? null : new Result(width, height, colours);
    }

    private static string? ReadHeader(ReadOnlySpan<byte> header, out int width, out int height, out int channels)
    {
        width = height = channels = 0;
        if (header.Length < HeaderLength) return "the picture header is cut short";
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
            return $"a picture of {w} x {h} is not read (at most {MaxSide} on a side and {MaxPixels} pixels)";
        int depth = header[8], colourType = header[9], interlace = header[12];
        channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0)
            return $"only 8-bit RGB or RGBA pictures without interlacing are read (depth {depth}, colour type {colourType})";
        width = (int)w;
        height = (int)h;
        return null;
    }

    // Row by row, so that only two rows are ever held; -1 with the reason when the data is damaged.
    private static int CountColours(MemoryStream idat, int width, int height, int channels, out string? problem)
    {
        problem = null;
        int stride = width * channels;
        var colours = new HashSet<uint>();
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var prev = new byte[stride];
            var row = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                if (filter < 0 || !ReadExactly(z, row)) throw new InvalidDataException("the picture data ends early");
                Unfilter(filter, row, prev, channels);
                for (int i = 0; i < stride; i += channels)
                {
                    uint c = (uint)(row[i] << 16 | row[i + 1] << 8 | row[i + 2]);
                    if (channels == 4) c |= (uint)row[i + 3] << 24;
                    colours.Add(c);
                }
                (prev, row) = (row, prev);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            problem = ex.Message;
            return -1;
        }
        return colours.Count;
    }

    private static bool ReadExactly(Stream s, byte[] buf)
    {
        int got = 0;
        while (got < buf.Length)
        {
            int n = s.Read(buf, got, buf.Length - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The --check-png command: prints one line and returns the exit code (0 a real picture, 1 not).</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (RegularFile.TryReadAllBytes(path, MaxFileBytes, out var file, out var readProblem) != FileReadStatus.Ok)
        {
            error.WriteLine($"error: cannot read '{path}': {readProblem}");
            return 1;
        }
        var result = Analyse(file, out var problem);
        if (result is not { } r)
        {
            error.WriteLine($"error: '{path}' is not a readable picture: {problem}");
            return 1;
        }
        if (r.DistinctColours < MinColours)
        {
            error.WriteLine($"error: '{path}' ({r.Width} x {r.Height}) is blank: {r.DistinctColours} distinct colours");
            return 1;
        }
        output.WriteLine($"{path}: {r.Width} x {r.Height}, {r.DistinctColours} distinct colours");
        return 0;
    }
}
