/*
 * Writes a small sample dump with FrameDumpFile, reads it back and compares it, then spoils the
 * written bytes in many ways and expects Read to refuse each. Some damage patches bytes at fixed
 * offsets, other damage changes the FrameDump before writing. The offsets rest on the file layout
 * and on the exact contents of Sample, so a change to either means working them out again.
 */
using Sawbridge.Engine.Rendering.Gpu;
using Sawbridge.Engine.Tests.Platform;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>Frame dumps on disk: what is written reads back step for step, and a damaged file is refused in one line.</summary>
public sealed class FrameDumpFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes an instance per test, so each test writes into an empty folder of
    /// its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The damage cases depend on its shape: one mesh with three vertices, two fonts on texture 1,
    /// the text as step 3 counted from zero, and EndCanvas last.
    /// </summary>
    private static FrameDump Sample()
    {
        var dump = new FrameDump { Width = 540, Height = 960 };
        dump.Meshes.Add(new DumpMesh(1, [0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f], [0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f], [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255], [0, 1, 2]));
        dump.Textures.Add(new DumpTexture(1, 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]));
        dump.Fonts.Add(new DumpFont(1, 64, [65, -4, 3, 38, 0xE9, -4, 1, 35], [1026f, 2f, 46f, 72f, 1074f, 2f, 43f, 74f]));
        dump.Fonts.Add(new DumpFont(1, 64, [65, -4, 3, 40], [1026f, 80f, 48f, 72f]));
        dump.Ops.Add(new DrawOp(DrawOpKind.Clear, [10, 20, 30, 255], []));
        dump.Ops.Add(new DrawOp(DrawOpKind.Instanced, [FrameDump.LIT, 1], [.. Enumerable.Range(0, 32).Select(i => i * 0.5f)]));
        dump.Ops.Add(new DrawOp(DrawOpKind.BeginCanvas, [1], []));
        // The first number picks font 1, the second in the list, so removing that font leaves this
        // step without one.
        dump.Ops.Add(new DrawOp(DrawOpKind.Text, [1, unchecked((int)0xFF00FFFF)], [4f, 5f, 32f], "Level 1 · é"));
        dump.Ops.Add(new DrawOp(DrawOpKind.EndCanvas, [], []));
        return dump;
    }

    [Fact]
    public void A_written_dump_reads_back_with_the_same_size_fonts_meshes_textures_and_steps_in_order()
    {
        var path = _folder.Combine("frame.dump");
        var written = Sample();

        FrameDumpFile.Write(path, written);
        var read = FrameDumpFile.Read(path);

        Assert.Equal((written.Width, written.Height), (read.Width, read.Height));
        // Arrays inside a tuple compare by reference, so they are joined into text to compare
        // their contents.
        Assert.Equal(written.Fonts.Select(f => (f.TextureId, f.BaseSize, string.Join(',', f.Glyphs), string.Join(',', f.Recs))),
            read.Fonts.Select(f => (f.TextureId, f.BaseSize, string.Join(',', f.Glyphs), string.Join(',', f.Recs))));
        var mesh = Assert.Single(read.Meshes);
        Assert.Equal(written.Meshes[0].Positions, mesh.Positions);
        Assert.Equal(written.Meshes[0].Normals, mesh.Normals);
        Assert.Equal(written.Meshes[0].Colors, mesh.Colors);
        Assert.Equal(written.Meshes[0].Indices, mesh.Indices);
        Assert.Equal(written.Textures[0].Pixels, Assert.Single(read.Textures).Pixels);
        Assert.Equal(written.Ops.Select(op => (op.Kind, string.Join(',', op.Ints), string.Join(',', op.Floats), op.Text)),
            read.Ops.Select(op => (op.Kind, string.Join(',', op.Ints), string.Join(',', op.Floats), op.Text)));
        // Sample never sets this count. Of its five steps, only the Instanced one is a scene draw.
        Assert.Equal(1, read.SceneDrawCalls);
    }

    /// <summary>
    /// Each row gives a label for failure messages, a function from good bytes to bad ones, and
    /// words the refusal must contain. Offset 8, just after the eight letters of SAWFRAME, holds
    /// the version and offset 12 the width. Rows that ignore their input build a whole file
    /// instead.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "another file", _ => "PNG and more"u8.ToArray(), "does not start with SAWFRAME" },
        { "another version", bytes => Patched(bytes, 8, 1), "version 1" },
        { "cut short", bytes => bytes[..(bytes.Length / 2)], "ends part way through" },
        { "trailing bytes", bytes => [.. bytes, 0, 0, 0], "3 bytes follow the last step" },
        { "a negative width", bytes => Patched(bytes, 12, -5), "width is -5" },
        { "an unknown step", bytes => WithLastStepKind(bytes, 200), "unknown kind 200" },
        { "a corner past the vertices", bytes => WithFirstIndex(bytes, 7), "past its 3 vertices" },
        { "text in a font it does not hold", _ => Written(dump => dump.Fonts.RemoveAt(1)), "step 3 draws text in a font it does not hold" },
        { "a font on a texture it does not hold", _ => Written(dump => dump.Fonts[0] = dump.Fonts[0] with { TextureId = 9 }), "font 0 draws from texture 9" },
        { "a font's places short of its glyphs", _ => Written(dump => dump.Fonts[1] = dump.Fonts[1] with { Recs = [1f, 2f] }), "font 1's glyphs and their places do not agree" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_dump_is_refused_with_one_line_that_names_the_file_and_says_why(string damage, Func<byte[], byte[]> spoil, string why)
    {
        var good = _folder.Combine("good.dump");
        FrameDumpFile.Write(good, Sample());
        var bad = _folder.Combine("bad.dump");
        // Spoiling starts from a file just written, so the damage is the only reason for a
        // refusal.
        File.WriteAllBytes(bad, spoil(File.ReadAllBytes(good)));

        var refusal = Assert.Throws<InvalidDataException>(() => FrameDumpFile.Read(bad));

        Assert.Contains(bad, refusal.Message, StringComparison.Ordinal);
        Assert.True(refusal.Message.Contains(why, StringComparison.Ordinal), $"{damage}: \"{refusal.Message}\" does not say \"{why}\".");
        Assert.DoesNotContain('\n', refusal.Message);
    }

    /// <summary>
    /// Makes a file whose bytes are well formed but whose parts disagree. Write has to store such a
    /// dump as it is, because the refusal is expected from Read. The bytes are in memory before the
    /// folder is deleted on return.
    /// </summary>
    private static byte[] Written(Action<FrameDump> change)
    {
        using var folder = new TempFolder();
        var dump = Sample();
        change(dump);
        FrameDumpFile.Write(folder.Combine("changed.dump"), dump);
        return File.ReadAllBytes(folder.Combine("changed.dump"));
    }

    /// <summary>
    /// Overwrites four bytes in a copy, leaving the length and everything else as they were.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }

    // The last step, EndCanvas, is its kind byte, two empty counts and no text: ten bytes from the end.
    private static byte[] WithLastStepKind(byte[] bytes, byte kind)
    {
        var copy = (byte[])bytes.Clone();
        copy[^10] = kind;
        return copy;
    }

    // The mesh's first index follows its three counted arrays of floats and colours and its index count.
    private static byte[] WithFirstIndex(byte[] bytes, ushort index)
    {
        var copy = (byte[])bytes.Clone();
        // Eight letters, then version, width, height and the mesh count at four bytes each: 24.
        var header = 8 + 4 + 4 + 4 + 4;
        // After the mesh's four-byte id come nine position floats, nine normal floats and twelve
        // colour bytes, each behind a four-byte count, then the index count: 24 + 4 + 40 + 40 + 16
        // + 4 = 128. An index is two bytes wide, hence the ushort.
        var first = header + 4 + (4 + 9 * 4) + (4 + 9 * 4) + (4 + 12) + 4;
        BitConverter.GetBytes(index).CopyTo(copy, first);
        return copy;
    }
}
