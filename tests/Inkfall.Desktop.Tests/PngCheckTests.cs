/*
 * Tests PngCheck, which reads a PNG and counts its distinct colours to tell a real picture from a
 * blank one. EncodeRgba builds small valid pictures chunk by chunk, and Crafted overwrites header
 * fields in such a picture to make damaged ones. Analyse is tested on bytes in memory and gives a
 * result or a reason, while Run is tested on paths and gives 0 or 1 and writes to the output or
 * error writer.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Inkfall.Desktop;
using Inkfall.Platform.Assets;

namespace Inkfall.Desktop.Tests;

public class PngCheckTests
{
    /// <summary>An RGBA PNG whose rows use the given filter (the pixels are stored unfiltered, so filter 0 only
    /// or, for other filters, pre-filtered by the same rule the decoder undoes).</summary>
    private static byte[] EncodeRgba(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> pixel, bool subFilter)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // A PNG row begins with its filter type: 0 stores the bytes as they are, 1 (Sub)
            // stores the difference from the pixel to the left.
            raw.WriteByte(subFilter ? (byte)1 : (byte)0);
            var row = new byte[w * 4];
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                row[x * 4] = r; row[x * 4 + 1] = g; row[x * 4 + 2] = b; row[x * 4 + 3] = a;
            }
            // Goes from right to left so that row[i - 4] still holds its unfiltered value. Reds 0,
            // 4, 8, 12 become 0, 4, 4, 4; from left to right the last would come out as 8. The
            // first pixel has no left neighbour and stays as it is.
            if (subFilter)
                for (int i = row.Length - 1; i >= 4; i--) row[i] = (byte)(row[i] - row[i - 4]);
            raw.Write(row);
        }
        var z = new MemoryStream();
        // Disposing the ZLibStream writes its last bytes into z, so z may be read only after this
        // statement.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        // Bit depth 8 and colour type 6 mean four bytes a pixel, RGBA. The last three header bytes
        // stay 0: standard compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts only the data, not the type or the checksum.
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the checker does not verify checksums
    }

    [Fact]
    public void SingleColourFrame_IsBlank_AndAGradientIsNot()
    {
        var blank = EncodeRgba(40, 30, (_, _) => (0, 0, 0, 255), subFilter: false);
        var r = PngCheck.Analyse(blank, out _)!.Value;
        Assert.Equal((40, 30, 1), (r.Width, r.Height, r.DistinctColours));

        // 64 reds (0 to 252) times 4 greens (0, 60, 120, 180) make 256 colours. If the Sub filter
        // were not undone, pixels after the first in a row would all read (4, 0, 0, 0) and only 5
        // colours would remain.
        var gradient = EncodeRgba(64, 4, (x, y) => ((byte)(x * 4), (byte)(y * 60), 10, 255), subFilter: true);
        Assert.Equal(256, PngCheck.Analyse(gradient, out _)!.Value.DistinctColours);
    }

    [Fact]
    public void RunOnFiles_ReportsPictureBlankAndBroken()
    {
        var dir = Directory.CreateTempSubdirectory("inkfall-png");
        try
        {
            var blank = Path.Combine(dir.FullName, "blank.png");
            File.WriteAllBytes(blank, EncodeRgba(8, 8, (_, _) => (255, 255, 255, 255), false));
            var broken = Path.Combine(dir.FullName, "broken.png");
            File.WriteAllBytes(broken, [1, 2, 3]);
            var face = AssetStore.CreateDefault().Resolve("Textures/Test/face", ".png")!;

            // Shared by the three failing runs, so its text grows from one to the next.
            var err = new StringWriter();
            Assert.Equal(1, PngCheck.Run(blank, TextWriter.Null, err));
            Assert.Contains("is blank: 1 distinct colours", err.ToString());
            Assert.Equal(1, PngCheck.Run(broken, TextWriter.Null, err));
            Assert.Contains("not a PNG file", err.ToString());
            Assert.Equal(1, PngCheck.Run(Path.Combine(dir.FullName, "missing.png"), TextWriter.Null, err));

            var output = new StringWriter();
            Assert.Equal(0, PngCheck.Run(face, output, TextWriter.Null));
            Assert.Contains("128 x 128", output.ToString());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The fixed offsets follow from the layout: 8 signature bytes, then the header chunk with its
    /// length at 8, type at 12, width at 16 and height at 20. Its 13 data bytes and 4 checksum
    /// bytes end at 33, where the length of the IDAT chunk starts.
    /// </summary>
    private static byte[] Crafted(uint width, uint height, uint? headerLength = null, uint? dataLength = null)
    {
        var png = EncodeRgba(4, 4, (x, y) => ((byte)x, (byte)y, 0, 255), false);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        if (headerLength is { } h) BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), h);
        if (dataLength is { } d) BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(33), d);
        return png;
    }

    [Fact]
    public void CraftedPictures_AreRefusedWithAReason()
    {
        // The sizes and lengths sit where 32-bit arithmetic goes wrong: 0xFFFFFFF0 is -16 as a
        // signed int, and 0x7FFFFFF8 overflows once an offset is added. 60000 x 60000 fits in the
        // fields but would need 14.4 GB of pixels. The cut at 40 bytes falls inside the type of
        // the IDAT chunk.
        var cases = new (byte[] File, string Problem)[]
        {
            (Crafted(0xFFFFFFFF, 4), "is not read"),
            (Crafted(4, 0x80000000), "is not read"),
            (Crafted(60000, 60000), "is not read"),
            (Crafted(4, 4, dataLength: 0x7FFFFFF8), "cut short"),
            (Crafted(4, 4, dataLength: 0xFFFFFFF0), "cut short"),
            (Crafted(4, 4, headerLength: 4), "header is cut short"),
            (Crafted(4, 4)[..40], "ends early"),
            (Crafted(4, 4), ""), // the untouched picture still reads
        };
        foreach (var (file, problem) in cases)
        {
            var result = PngCheck.Analyse(file, out var why);
            // Each of the 4 x 4 pixels has its own red and green pair, hence 16.
            if (problem.Length == 0) Assert.Equal(16, result!.Value.DistinctColours);
            else Assert.Contains(problem, why);
        }
    }

    [Fact]
    public void ADeviceIsNotReadAsAPicture()
    {
        var err = new StringWriter();
        Assert.Equal(1, PngCheck.Run("/dev/zero", TextWriter.Null, err)); // would run out of memory
        Assert.Contains("not a regular file", err.ToString());
    }
}
