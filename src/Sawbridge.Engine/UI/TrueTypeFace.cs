using System.Buffers.Binary;

namespace Sawbridge.Engine.UI;

/// <summary>
/// The advance widths of one TrueType font file, read from its character map and horizontal metrics,
/// as fractions of a font size (ascender to descender, the size the renderer draws at). Widths are
/// rounded down to whole pixels at <see cref="RASTER_SIZE"/>, as the renderer's glyph atlas holds them,
/// so that headless layout and drawing agree to the pixel.
/// </summary>
public sealed class TrueTypeFace
{
    /// <summary>The pixel size at which the renderer rasterises its glyph atlas.</summary>
    public const int RASTER_SIZE = 64;

    // Latin, Greek, general punctuation and currency signs: what the game's languages use.
    private const int TABLE_SIZE = 0x2200;

    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly float _lineBox;
    private readonly float[] _advances = new float[TABLE_SIZE];

    private TrueTypeFace(byte[] data)
    {
        _data = data;
        var hhea = Table("hhea");
        _hmtx = Table("hmtx");
        _cmap = FindCharacterMap(Table("cmap"));
        _lineBox = I16(hhea + 4) - I16(hhea + 6);
        _metricCount = U16(hhea + 34);
        if (_lineBox <= 0f || _metricCount == 0) throw new InvalidDataException("The font's horizontal header is empty.");
        for (var c = 0; c < TABLE_SIZE; c++) _advances[c] = Compute(c);
    }

    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static TrueTypeFace Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>Reads a font from the bytes of a TrueType file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a TrueType font this reader understands.</exception>
    public static TrueTypeFace FromBytes(byte[] data) => new(data ?? throw new ArgumentNullException(nameof(data)));

    /// <summary>The advance of <paramref name="codePoint"/> in font sizes; a character the font lacks advances as its missing glyph.</summary>
    public float Advance(int codePoint) => codePoint is >= 0 and < TABLE_SIZE ? _advances[codePoint] : Compute(codePoint);

    /// <summary>Width of <paramref name="text"/> on one line at <paramref name="fontSize"/>, in the font size's units, without kerning.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var rune in text.EnumerateRunes()) units += Advance(rune.Value);
        return units * fontSize;
    }

    private float Compute(int codePoint)
    {
        var glyph = GlyphOf(codePoint);
        var entry = Math.Min(glyph, _metricCount - 1);
        var advance = U16(_hmtx + entry * 4);
        return MathF.Floor(advance * (RASTER_SIZE / _lineBox)) / RASTER_SIZE;
    }

    private int GlyphOf(int c)
    {
        var format = U16(_cmap);
        if (format == 12)
        {
            var groups = (int)U32(_cmap + 12);
            for (var i = 0; i < groups; i++)
            {
                var at = _cmap + 16 + i * 12;
                var first = U32(at);
                if (c >= first && c <= U32(at + 4)) return (int)(U32(at + 8) + (uint)c - first);
            }
            return 0;
        }

        if (c > 0xFFFF) return 0;
        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            if (c > U16(ends + i * 2)) continue;
            var start = U16(starts + i * 2);
            if (c < start) return 0;
            var delta = I16(deltas + i * 2);
            var rangeAt = ranges + i * 2;
            var range = U16(rangeAt);
            if (range == 0) return (c + delta) & 0xFFFF;
            var glyph = U16(rangeAt + range + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    // The Unicode map: a full-range one (format 12) when there is one, else the basic-plane one (format 4).
    private int FindCharacterMap(int cmap)
    {
        var best = -1;
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var subtable = cmap + (int)U32(record + 4);
            var format = U16(subtable);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            if (format == 12) return subtable;
            best = subtable;
        }
        return best >= 0 ? best : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int Table(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
