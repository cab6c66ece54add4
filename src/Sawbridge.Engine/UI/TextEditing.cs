using System.Buffers;
using System.Text;

namespace Sawbridge.Engine.UI;

/// <summary>
/// The rules of a one-line text field: what it refuses (control characters, line breaks, surrogates
/// without their pair), what its content type allows, and how its limit counts (in characters, a pair
/// being one, so a limit never splits one).
/// </summary>
public static class TextEditing
{
    /// <summary>Whether <paramref name="codePoint"/> may go into a one-line field: not a control character or a line or paragraph break.</summary>
    public static bool IsAccepted(Rune codePoint) =>
        !Rune.IsControl(codePoint) && codePoint.Value is not (0x2028 or 0x2029);

    /// <summary>How many characters <paramref name="text"/> holds, a surrogate pair counting as one.</summary>
    public static int CountCharacters(ReadOnlySpan<char> text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            count++;
        }
        return count;
    }

    /// <summary>
    /// <paramref name="text"/> with <paramref name="insert"/> put in at <paramref name="at"/> (UTF-16 index),
    /// keeping only what the field accepts and no more characters than <paramref name="limit"/> allows (0: no
    /// limit); <paramref name="inserted"/> is how many UTF-16 units went in.
    /// </summary>
    public static string Insert(string text, int at, ReadOnlySpan<char> insert, int limit, UIInputContentType type, out int inserted)
    {
        ArgumentNullException.ThrowIfNull(text);
        var room = limit > 0 ? Math.Max(0, limit - CountCharacters(text)) : int.MaxValue;
        var kept = new StringBuilder(insert.Length);
        var rest = insert;
        while (!rest.IsEmpty && room > 0)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[Math.Max(1, used)..];
            if (status != OperationStatus.Done || !IsAccepted(rune)) continue;
            if (type == UIInputContentType.IntegerNumber && !AllowedInInteger(rune, text, at + kept.Length, kept.Length > 0)) continue;
            kept.Append(rune.ToString());
            room--;
        }
        inserted = kept.Length;
        return inserted == 0 ? text : string.Concat(text.AsSpan(0, at), kept.ToString(), text.AsSpan(at));
    }

    /// <summary>The UTF-16 index one character before <paramref name="at"/>, stepping over a pair whole.</summary>
    public static int Previous(string text, int at)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (at <= 0) return 0;
        return at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : at - 1;
    }

    /// <summary>The UTF-16 index one character after <paramref name="at"/>, stepping over a pair whole.</summary>
    public static int Next(string text, int at)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (at >= text.Length) return text.Length;
        return at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? at + 2 : at + 1;
    }

    // A minus only as the first character of all, digits anywhere but before a minus.
    private static bool AllowedInInteger(Rune rune, string text, int at, bool insertedBefore)
    {
        if (rune.Value is >= '0' and <= '9') return !(at == 0 && !insertedBefore && text.StartsWith('-'));
        return rune.Value == '-' && at == 0 && !insertedBefore && !text.StartsWith('-');
    }
}
