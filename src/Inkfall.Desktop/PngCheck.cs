using System.Buffers.Binary;
using System.IO.Compression;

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
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            int body = pos + 8;
            if (len < 0 || body + len > file.Length)
            {
                problem = "the file is cut short";
                return null;
            }
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(body));
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(body + 4));
                int depth = file[body + 8], colourType = file[body + 9], interlace = file[body + 12];
                channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    problem = $"only 8-bit RGB or RGBA pictures without interlacing are read (depth {depth}, colour type {colourType})";
                    return null;
                }
            }
            else if (type == "IDAT")
            {
                idat.Write(file, body, len);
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

        int stride = width * channels;
        var pixels = new byte[(long)stride * height];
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
                row.CopyTo(pixels, (long)y * stride);
                (prev, row) = (row, prev);
            }
        }
        catch (InvalidDataException ex)
        {
            problem = ex.Message;
            return null;
        }

        var colours = new HashSet<uint>();
        for (long i = 0; i < pixels.Length; i += channels)
        {
            uint c = (uint)(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            if (channels == 4) c |= (uint)pixels[i + 3] << 24;
            colours.Add(c);
        }
        return new Result(width, height, colours.Count);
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
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot read '{path}': {ex.Message}");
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
