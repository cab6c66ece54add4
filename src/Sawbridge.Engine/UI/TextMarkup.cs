using System.Text;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.UI;

/// <summary>A stretch of a label's visible text drawn in its own colour.</summary>
/// <param name="Start">Index of the first visible character (UTF-16 units).</param>
/// <param name="Length">How many visible characters the stretch covers.</param>
/// <param name="Color">The colour of the stretch; the label's alpha and its groups' still multiply it.</param>
public readonly record struct ColorRun(int Start, int Length, Color Color);

/// <summary>
/// The colour markup a label understands: <c>&lt;color=red&gt;</c> (a common colour name),
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c>, closed by <c>&lt;/color&gt;</c>, nested
/// (the innermost colour wins). A tag that is not one of these, a closing tag with nothing open and an
/// opening tag never closed are text like any other and show as typed.
/// </summary>
public static class TextMarkup
{
    private const string CLOSE = "</color>";
    private const string OPEN = "<color=";

    private static readonly (string Name, Color Color)[] _names =
    [
        ("red", Color.FromHex("FF0000")),
        ("green", Color.FromHex("008000")),
        ("blue", Color.FromHex("0000FF")),
        ("yellow", Color.FromHex("FFFF00")),
        ("white", Color.FromHex("FFFFFF")),
        ("black", Color.FromHex("000000")),
        ("orange", Color.FromHex("FFA500")),
        ("cyan", Color.FromHex("00FFFF")),
        ("magenta", Color.FromHex("FF00FF")),
        ("grey", Color.FromHex("808080")),
        ("gray", Color.FromHex("808080")),
    ];

    private readonly record struct Tag(int Start, int Length, bool Opens, Color Color);

    /// <summary>
    /// The characters <paramref name="text"/> shows once its colour tags are taken out, with the
    /// coloured stretches in order added to <paramref name="runs"/> (cleared first). Text without a tag
    /// comes back as the same string.
    /// </summary>
    public static string Parse(string text, List<ColorRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (!text.Contains('<', StringComparison.Ordinal)) return text;

        var tags = new List<Tag>();
        for (var i = text.IndexOf('<', StringComparison.Ordinal); i >= 0; i = text.IndexOf('<', i + 1))
            if (TryTag(text, i, out var tag)) tags.Add(tag);
        if (tags.Count == 0) return text;

        // Pair each closing tag with the nearest opening one still open; whatever is left unpaired is text.
        var paired = new bool[tags.Count];
        var open = new Stack<int>();
        for (var t = 0; t < tags.Count; t++)
        {
            if (tags[t].Opens) open.Push(t);
            else if (open.Count > 0) paired[t] = paired[open.Pop()] = true;
        }

        var visible = new StringBuilder(text.Length);
        var colors = new Stack<Color>();
        var cursor = 0;
        for (var t = 0; t < tags.Count; t++)
        {
            if (!paired[t]) continue;
            Append(text, cursor, tags[t].Start, visible, colors, runs);
            if (tags[t].Opens) colors.Push(tags[t].Color);
            else colors.Pop();
            cursor = tags[t].Start + tags[t].Length;
        }
        Append(text, cursor, text.Length, visible, colors, runs);
        return visible.ToString();
    }

    /// <summary>The colour a tag may name, for <c>&lt;color=...&gt;</c>: a colour name (any case) or "#" with six or eight hex digits.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.StartsWith("#") && Color.TryFromHex(value.ToString(), out color)) return true;
        foreach (var (name, named) in _names)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = named;
            return true;
        }
        color = default;
        return false;
    }

    private static void Append(string text, int from, int to, StringBuilder visible, Stack<Color> colors, List<ColorRun> runs)
    {
        if (to <= from) return;
        if (colors.Count > 0) runs.Add(new ColorRun(visible.Length, to - from, colors.Peek()));
        visible.Append(text, from, to - from);
    }

    private static bool TryTag(string text, int at, out Tag tag)
    {
        tag = default;
        var rest = text.AsSpan(at);
        if (rest.StartsWith(CLOSE, StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(at, CLOSE.Length, false, default);
            return true;
        }
        if (!rest.StartsWith(OPEN, StringComparison.OrdinalIgnoreCase)) return false;
        var end = rest.IndexOf('>');
        if (end < 0 || !TryColor(rest[OPEN.Length..end], out var color)) return false;
        tag = new Tag(at, end + 1, true, color);
        return true;
    }
}
