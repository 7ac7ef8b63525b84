using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;

namespace QonUtils;

/// <summary>Whole numbers drawn as seven-segment digits: readable overlays that need no font and allocate nothing.</summary>
public static class SegmentDigits
{
    // Segments a..g of each digit, as bits (a = top, then clockwise, g = middle).
    private static readonly int[] Masks = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    /// <summary>Draws <paramref name="value"/> (0..99999) with its bottom-left at <paramref name="at"/>, digits <paramref name="height"/> tall.</summary>
    public static void Draw(DrawList list, int value, Vector2 at, float height, Color color)
    {
        value = Math.Clamp(value, 0, 99999);
        int digits = value == 0 ? 1 : (int)MathF.Floor(MathF.Log10(value)) + 1;
        float w = height * 0.55f, step = w + height * 0.25f;
        for (int i = digits - 1; i >= 0; i--)
        {
            Digit(list, value % 10, at + new Vector2(i * step, 0), w, height, color);
            value /= 10;
        }
    }

    private static void Digit(DrawList list, int d, Vector2 o, float w, float h, Color c)
    {
        int m = Masks[d];
        float t = h * 0.12f, half = h / 2f;
        if ((m & 1) != 0) Bar(list, o + new Vector2(0, h - t), w, t, c);
        if ((m & 2) != 0) Bar(list, o + new Vector2(w - t, half), t, half, c);
        if ((m & 4) != 0) Bar(list, o + new Vector2(w - t, 0), t, half, c);
        if ((m & 8) != 0) Bar(list, o, w, t, c);
        if ((m & 16) != 0) Bar(list, o, t, half, c);
        if ((m & 32) != 0) Bar(list, o + new Vector2(0, half), t, half, c);
        if ((m & 64) != 0) Bar(list, o + new Vector2(0, half - t / 2f), w, t, c);
    }

    private static void Bar(DrawList list, Vector2 at, float w, float h, Color c) =>
        list.AddQuad(at, at + new Vector2(w, 0), at + new Vector2(w, h), at + new Vector2(0, h), c);
}
