using System.Globalization;

namespace Sawbridge.Soak;

/// <summary>
/// The resident set by what is mapped (/proc/self/smaps): each library or file by its name, the C
/// allocator's main heap, the code the runtime compiles (its double-mapped pages), and the rest of the
/// anonymous memory (the managed heap, large C allocations such as the driver's textures, threads' heaps
/// and stacks) together.
/// </summary>
internal static class ResidentMappings
{
    private const string SMAPS = "/proc/self/smaps";

    /// <summary>Kilobytes resident by mapping name, largest first; empty where the kernel does not tell.</summary>
    public static List<(string Name, long Kilobytes)> Now()
    {
        var sizes = new Dictionary<string, long>();
        if (!File.Exists(SMAPS)) return [];
        var name = "";
        foreach (var line in File.ReadLines(SMAPS))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                sizes[name] = sizes.GetValueOrDefault(name) + long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            else if (IsRangeLine(line))
            {
                name = NameOf(line);
            }
        }
        return [.. sizes.Where(s => s.Value > 0).Select(s => (s.Key, s.Value)).OrderByDescending(s => s.Value)];
    }

    // "7f23c8ffa000-7f23c97fb000 rw-p 00000000 00:00 0    [heap]": the range's first field holds a dash.
    private static bool IsRangeLine(string line)
    {
        var space = line.IndexOf(' ');
        return space > 0 && line.AsSpan(0, space).Contains('-') && !line.EndsWith(" kB", StringComparison.Ordinal);
    }

    private static string NameOf(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6) return "anonymous";
        var path = fields[5].Trim();
        if (path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "compiled code (double-mapped)";
        if (path == "[heap]") return "C heap (main arena)";
        return path.StartsWith('/') ? Path.GetFileName(path.Replace(" (deleted)", "", StringComparison.Ordinal)) : path;
    }
}
