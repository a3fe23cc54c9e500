/*
 * Turns a number of seconds into clock text: Format writes into a span the caller owns, while Of
 * and Show lend it a stack buffer, one to make a string and the other to fill a label.
 */
using Klondike.Platform.Menu;

namespace Klondike.Rules;

/// <summary>Hours, minutes and seconds of the whole seconds, joined by ":" without leading zeros (125.9 s is 0:2:5).</summary>
public static class ClockText
{
    public static int Format(float seconds, Span<char> into)
    {
        // The cast cuts towards zero, so 59.9 gives 0:0:59.
        var n = (int)seconds;
        var written = 0;
        Append(n / 3600, into, ref written);
        into[written++] = ':';
        Append(n % 3600 / 60, into, ref written);
        into[written++] = ':';
        Append(n % 60, into, ref written);
        return written;
    }

    public static string Of(float seconds)
    {
        // Room enough for any int: the longest text, a negative one, takes 15 characters.
        Span<char> text = stackalloc char[32];
        return new string(text[..Format(seconds, text)]);
    }

    public static void Show(float seconds, UiText label)
    {
        Span<char> text = stackalloc char[32];
        label.Set(text[..Format(seconds, text)]);
    }

    private static void Append(int value, Span<char> into, ref int written)
    {
        value.TryFormat(into[written..], out var count, provider: System.Globalization.CultureInfo.InvariantCulture);
        written += count;
    }
}
