/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Arithmetic and
 * interpolation treat alpha like the other channels and leave results unclamped, so sums and
 * overshoots can leave 0..1 until ToBytes brings them back. Text goes in through TryParse, which
 * packs the digits into one integer and hands its bytes to FromBytes; ToHex goes the other way
 * through ToBytes.
 */
using System.Globalization;

namespace Inkfall.Platform;

/// <summary>A colour with float channels in 0..1, the form every renderer and tween works in.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// The constructor stores channels as given, so 0..1 is a convention that callers keep.
    /// </summary>
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// With t outside 0..1 this extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha scales too: White * 0.5f is half transparent; use WithAlpha afterwards to keep
    /// opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison without tolerance, so a colour that went through bytes may differ: Gray's
    /// 0.5 returns as 128/255, about 0.502.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>Channels as bytes 0..255, rounded, for backends that draw with byte colours.</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping follows rounding, so 1.2 gives 306 and then 255 instead of wrapping in the byte
    /// cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the hash is optional) and a few colour names.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Failed parses leave White in the out value.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "grey":
            case "gray": color = Gray; return true;
            case "clear": color = Clear; return true;
        }
        if (s[0] == '#') s = s[1..];
        // Short form doubles each digit: "F80" becomes "FF8800".
        if (s.Length == 3)
            s = new string(new[] { s[0], s[0], s[1], s[1], s[2], s[2] });
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits lack alpha, so shift them up and append opaque: 0xFF8800 becomes 0xFF8800FF,
        // matching the RRGGBBAA layout unpacked below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Unreadable text yields White silently; call TryParse to detect failure.
    /// </summary>
    public static Color Hex(string text) => TryParse(text, out var c) ? c : White;

    public readonly string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    public override readonly string ToString() => ToHex();
}
