using System.Globalization;

namespace QonUtils;

/// <summary>
/// Writes a display text into a caller's characters without making a string (a label that changes every frame
/// sets its text from them). Once something does not fit, <see cref="Fits"/> stays false and nothing more is
/// written.
/// </summary>
public ref struct CharWriter
{
    private readonly Span<char> mDestination;
    private int mLength;
    private bool mFits;

    public CharWriter(Span<char> destination)
    {
        mDestination = destination;
        mLength = 0;
        mFits = true;
    }

    public readonly bool Fits => mFits;
    public readonly int Length => mLength;
    public readonly ReadOnlySpan<char> Written => mDestination[..mLength];

    public void Append(char c)
    {
        if (!mFits || mLength >= mDestination.Length) { mFits = false; return; }
        mDestination[mLength++] = c;
    }

    public void Append(scoped ReadOnlySpan<char> text)
    {
        if (!mFits || !text.TryCopyTo(mDestination[mLength..])) { mFits = false; return; }
        mLength += text.Length;
    }

    public void Append(int value) => Append(value, default, CultureInfo.InvariantCulture);

    public void Append(int value, scoped ReadOnlySpan<char> format, IFormatProvider culture)
    {
        if (!mFits || !value.TryFormat(mDestination[mLength..], out int n, format, culture)) { mFits = false; return; }
        mLength += n;
    }

    /// <summary>A number below 10 (negatives too) after a "0", as clocks show minutes and seconds.</summary>
    public void AppendTwoDigits(int value)
    {
        if (value <= 9) Append('0');
        Append(value);
    }

    /// <summary>The room left, for a formatter that writes into it; then <see cref="Advance"/>.</summary>
    public readonly Span<char> Free => mFits ? mDestination[mLength..] : default;

    /// <summary>Takes what a formatter wrote into <see cref="Free"/> (it answered whether it fitted).</summary>
    public void Advance(bool fitted, int written)
    {
        if (!fitted) mFits = false;
        else if (mFits) mLength += written;
    }
}
