/*
 * Saves a FrameDump as a flat binary file and loads it back, checking it on the way in. Write and
 * ReadDump mirror each other field by field: nothing in the file is tagged, so a change to one
 * needs the same change in the other and a new VERSION. Lists follow their count. Read opens the
 * file, lets ReadDump parse it, and turns a stream that runs out into a refusal. ReadDump checks
 * each section as it arrives, against sections already read, so textures must precede fonts, and
 * fonts must precede steps.
 */
using System.Text;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Frame dumps on disk: a small binary file, "SAWFRAME" and a version, then the frame's size, meshes,
/// textures, fonts and steps, little-endian. A file that is not one, of another version, cut short
/// or with trailing bytes is refused with one line saying which.
/// </summary>
internal static class FrameDumpFile
{
    // 2: the fonts' glyphs are in the atlas, given as glyph tables, and the canvas has one shader for the atlas.
    public const int VERSION = 2;

    /// <summary>
    /// Written raw, with no length in front, so ReadDump reads back exactly this many bytes.
    /// </summary>
    private static readonly byte[] Magic = "SAWFRAME"u8.ToArray();

    // Far beyond any frame of the game, so a damaged count is refused before it is allocated.
    private const int MAX_COUNT = 1 << 26;

    /// <summary>
    /// Puts the values out as they are; the agreement between arrays is tested only on reading. The
    /// null check comes before File.Create, which would otherwise already have emptied an existing
    /// file at the path.
    /// </summary>
    public static void Write(string path, FrameDump dump)
    {
        ArgumentNullException.ThrowIfNull(dump);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(VERSION);
        writer.Write(dump.Width);
        writer.Write(dump.Height);
        writer.Write(dump.Meshes.Count);
        foreach (var mesh in dump.Meshes)
        {
            writer.Write(mesh.Id);
            WriteFloats(writer, mesh.Positions);
            WriteFloats(writer, mesh.Normals);
            WriteBytes(writer, mesh.Colors);
            writer.Write(mesh.Indices.Length);
            foreach (var index in mesh.Indices) writer.Write(index);
        }
        writer.Write(dump.Textures.Count);
        foreach (var texture in dump.Textures)
        {
            writer.Write(texture.Id);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            WriteBytes(writer, texture.Pixels);
        }
        writer.Write(dump.Fonts.Count);
        foreach (var font in dump.Fonts)
        {
            writer.Write(font.TextureId);
            writer.Write(font.BaseSize);
            WriteInts(writer, font.Glyphs);
            WriteFloats(writer, font.Recs);
        }
        writer.Write(dump.Ops.Count);
        foreach (var op in dump.Ops)
        {
            writer.Write((byte)op.Kind);
            WriteInts(writer, op.Ints);
            WriteFloats(writer, op.Floats);
            // A flag goes first because a null string cannot be written, and so that a step
            // without text reads back as null and not as an empty string.
            writer.Write(op.Text is not null);
            if (op.Text is not null) writer.Write(op.Text);
        }
    }

    /// <exception cref="InvalidDataException">The file is not a frame dump this version reads; the message says why in one line.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static FrameDump Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            var dump = ReadDump(reader, path);
            // ReadDump stops after the last step it was promised, so bytes left over mean the
            // counts and the contents disagree.
            if (stream.Position != stream.Length) throw Refused(path, $"{stream.Length - stream.Position} bytes follow the last step");
            return dump;
        }
        catch (EndOfStreamException)
        {
            // Refusals thrown inside ReadDump are InvalidDataException, which neither catch takes,
            // so their own messages reach the caller unchanged.
            throw Refused(path, "it ends part way through");
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException)
        {
            throw Refused(path, "a text in it is not UTF-8");
        }
    }

    private static FrameDump ReadDump(BinaryReader reader, string path)
    {
        // ReadBytes gives back a shorter array at the end of the stream and does not throw; the
        // comparison then fails on length, so a file of under eight bytes is refused here too.
        var magic = reader.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic)) throw Refused(path, "it does not start with SAWFRAME");
        var version = reader.ReadInt32();
        // Must come before any other field is read, since the layout that follows is only known
        // for this version.
        if (version != VERSION) throw Refused(path, $"it is version {version}, and this build reads version {VERSION}");
        var dump = new FrameDump
        {
            Width = Positive(reader.ReadInt32(), path, "width"),
            Height = Positive(reader.ReadInt32(), path, "height"),
        };
        var meshes = Count(reader, path, "meshes");
        for (var i = 0; i < meshes; i++)
        {
            var id = reader.ReadInt32();
            var positions = ReadFloats(reader, path);
            var normals = ReadFloats(reader, path);
            var colors = ReadBytes(reader, path);
            var indices = new ushort[Count(reader, path, "indices")];
            for (var k = 0; k < indices.Length; k++) indices[k] = reader.ReadUInt16();
            // Three floats a position: 9 floats make 3 vertices, which need 9 normal floats and 12
            // colour bytes. The division rounds down, so the remainder is tested as well.
            var vertices = positions.Length / 3;
            if (positions.Length % 3 != 0 || normals.Length != positions.Length || colors.Length != vertices * 4 || indices.Length % 3 != 0)
                throw Refused(path, $"mesh {id}'s positions, normals, colours and triangles do not agree");
            // Indices are unsigned, so only the upper bound needs a test; with 3 vertices, 2
            // passes and 3 is refused. A mesh without vertices can therefore only have an empty
            // index list.
            foreach (var index in indices)
                if (index >= vertices) throw Refused(path, $"mesh {id} has a triangle corner past its {vertices} vertices");
            dump.Meshes.Add(new DumpMesh(id, positions, normals, colors, indices));
        }
        var textures = Count(reader, path, "textures");
        for (var i = 0; i < textures; i++)
        {
            var id = reader.ReadInt32();
            var width = Positive(reader.ReadInt32(), path, "texture width");
            var height = Positive(reader.ReadInt32(), path, "texture height");
            var pixels = ReadBytes(reader, path);
            // Widened to long because both sides may be 65536, and 65536 x 65536 x 4 overflows an
            // int. ReadBytes caps the pixels at MAX_COUNT bytes, so the largest square texture
            // that loads is 4096 x 4096.
            if (pixels.Length != (long)width * height * 4) throw Refused(path, $"texture {id} holds {pixels.Length} bytes, not {width} x {height} RGBA");
            dump.Textures.Add(new DumpTexture(id, width, height, pixels));
        }
        var fonts = Count(reader, path, "fonts");
        for (var i = 0; i < fonts; i++)
        {
            var texture = reader.ReadInt32();
            var size = Positive(reader.ReadInt32(), path, "font size");
            var glyphs = ReadInts(reader, path);
            var recs = ReadFloats(reader, path);
            // Each glyph takes four ints (value, x offset, y offset, advance) and four floats (its
            // rectangle in the atlas), so the two arrays are equally long.
            if (glyphs.Length % 4 != 0 || recs.Length != glyphs.Length) throw Refused(path, $"font {i}'s glyphs and their places do not agree");
            if (!dump.Textures.Exists(t => t.Id == texture)) throw Refused(path, $"font {i} draws from texture {texture}, which it does not hold");
            dump.Fonts.Add(new DumpFont(texture, size, glyphs, recs));
        }
        var ops = Count(reader, path, "steps");
        for (var i = 0; i < ops; i++)
        {
            var kind = (DrawOpKind)reader.ReadByte();
            // The cast accepts any byte, so an undefined kind has to be caught by hand.
            if (!Enum.IsDefined(kind)) throw Refused(path, $"step {i} is of unknown kind {(int)kind}");
            var ints = ReadInts(reader, path);
            var floats = ReadFloats(reader, path);
            var text = reader.ReadBoolean() ? reader.ReadString() : null;
            // A text step's first int is an index into the fonts, not an id. The length test
            // stands first so that ints[0] is not read from an empty array.
            if (kind == DrawOpKind.Text && (ints.Length < 2 || ints[0] < 0 || ints[0] >= dump.Fonts.Count || text is null))
                throw Refused(path, $"step {i} draws text in a font it does not hold");
            dump.Ops.Add(new DrawOp(kind, ints, floats, text));
        }
        return dump;
    }

    private static void WriteInts(BinaryWriter writer, int[] values)
    {
        writer.Write(values.Length);
        foreach (var value in values) writer.Write(value);
    }

    private static int[] ReadInts(BinaryReader reader, string path)
    {
        var values = new int[Count(reader, path, "numbers")];
        for (var i = 0; i < values.Length; i++) values[i] = reader.ReadInt32();
        return values;
    }

    private static void WriteFloats(BinaryWriter writer, float[] values)
    {
        writer.Write(values.Length);
        foreach (var value in values) writer.Write(value);
    }

    private static void WriteBytes(BinaryWriter writer, byte[] values)
    {
        writer.Write(values.Length);
        writer.Write(values);
    }

    /// <summary>
    /// Refuses NaN and the infinities at the one place where floats enter, so code using the loaded
    /// dump need not test for them.
    /// </summary>
    private static float[] ReadFloats(BinaryReader reader, string path)
    {
        var values = new float[Count(reader, path, "numbers")];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = reader.ReadSingle();
            if (!float.IsFinite(values[i])) throw Refused(path, "a number in it is not finite");
        }
        return values;
    }

    private static byte[] ReadBytes(BinaryReader reader, string path)
    {
        var count = Count(reader, path, "bytes");
        var bytes = reader.ReadBytes(count);
        // The short array ReadBytes returns at the end of the stream becomes the exception that
        // Read reports as a file cut short, as the other reads already throw.
        if (bytes.Length != count) throw new EndOfStreamException();
        return bytes;
    }

    /// <summary>
    /// Reads a list's length and accepts 0 to MAX_COUNT, both included. Callers size arrays from it
    /// directly, so the test has to come before the allocation. The limit counts elements, not
    /// bytes.
    /// </summary>
    private static int Count(BinaryReader reader, string path, string what)
    {
        var count = reader.ReadInt32();
        if (count is < 0 or > MAX_COUNT) throw Refused(path, $"it gives {count} {what}");
        return count;
    }

    /// <summary>
    /// Accepts 1 to 65536, both included; used for sizes, where zero would make no sense.
    /// </summary>
    private static int Positive(int value, string path, string what) =>
        value is > 0 and <= 1 << 16 ? value : throw Refused(path, $"its {what} is {value}");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there and lets Positive throw inside an expression.
    /// </summary>
    private static InvalidDataException Refused(string path, string why) =>
        new($"{path} is not a frame dump this build can read: {why}.");
}
