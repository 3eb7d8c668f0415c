namespace Roadtrain.Runtime.Ui;

/// <summary>Plain decimal writing of whole numbers: no grouping, no culture, a leading minus only for negatives.</summary>
public static class DecimalText
{
    /// <summary>Characters the longest value needs: "-9223372036854775808".</summary>
    public const int MaxLength = 20;

    /// <summary>Writes <paramref name="value"/> at the start of <paramref name="destination"/> and returns the number of characters.</summary>
    public static int Write(long value, Span<char> destination)
    {
        // Work on the magnitude as unsigned so that long.MinValue, which has no positive twin, is written too.
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int digits = 1;
        for (ulong rest = magnitude / 10; rest != 0; rest /= 10) digits++;
        int length = digits + (value < 0 ? 1 : 0);
        if (destination.Length < length)
            throw new ArgumentException($"{length} characters are needed to write {value}, the buffer holds {destination.Length}.", nameof(destination));
        if (value < 0) destination[0] = '-';
        for (int i = length - 1; i >= length - digits; i--)
        {
            destination[i] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        return length;
    }
}
