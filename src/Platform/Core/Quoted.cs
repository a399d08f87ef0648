namespace Obverse.Platform;

/// <summary>A value from outside (a file, the command line) as it goes into a message: quoted and cut short, so
/// that a huge or multi-line value cannot flood the log or break a message into several lines.</summary>
public static class Quoted
{
    /// <summary>How many characters of a value a message shows before the ellipsis.</summary>
    public const int MaxLength = 60;

    /// <summary>The value in single quotes, cut short.</summary>
    public static string Cut(string? value) => value is null ? "null" : "'" + Shorten(value) + "'";

    /// <summary>The value cut to <see cref="MaxLength"/> characters with an ellipsis, on one line.</summary>
    public static string Shorten(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var length = Math.Min(value.Length, MaxLength);
        // Never split a surrogate pair: half a character is not valid text.
        if (length < value.Length && length > 0 && char.IsHighSurrogate(value[length - 1])) length--;
        var chars = value.ToCharArray(0, length);
        // A line feed or other control character in the value would break the message's one line.
        for (var i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = ' ';
        return length < value.Length ? new string(chars) + "…" : new string(chars);
    }
}
