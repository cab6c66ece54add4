using System.Globalization;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Window;

namespace Sawbridge.Soak;

/// <summary>
/// Lives across loads: at the first frame of each level it collects all garbage, reads resident and
/// managed memory, the methods compiled so far and the GPU objects held, and prints one line; at the
/// last level it prints, if asked, the resident memory by mapping, and asks the host to quit.
/// </summary>
internal sealed class LevelMemoryProbe(string levelScene, int levels, TextWriter output, CanvasRenderer? canvas) : Behaviour
{
    private int _seenLoads;

    public List<long> ResidentBytes { get; } = [];

    /// <summary>Whether the last level's line is followed by the resident memory by mapping.</summary>
    public bool PrintMappings { get; init; }

    /// <summary>The most resident memory seen at any level's start, or the kernel's own peak then if higher (it is updated late).</summary>
    public long PeakBytes { get; private set; }

    protected override void OnUpdate()
    {
        var scenes = Host.Scenes;
        if (scenes.LoadCount == _seenLoads) return;
        _seenLoads = scenes.LoadCount;
        if (scenes.ActiveScene.Name != levelScene) return;
        // Everything the last level left for the collector goes now, so what stays is what is held.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var resident = ResidentMemory.Now();
        ResidentBytes.Add(resident.Bytes);
        PeakBytes = Math.Max(PeakBytes, resident.PeakBytes);
        var gpu = Host is WindowHost window && canvas is not null
            ? $", GPU meshes {window.UploadedMeshes}, pictures {canvas.Sprites.LoadedCount}, targets {window.RenderTargets}"
            : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {ResidentBytes.Count,3}: resident {Megabytes(resident.Bytes),6:F1} MB (anonymous {Megabytes(resident.AnonymousBytes),5:F1}, peak {Megabytes(resident.PeakBytes),6:F1}), managed heap {Megabytes(GC.GetTotalMemory(false)),5:F1} MB, methods jitted {System.Runtime.JitInfo.GetCompiledMethodCount(),5}, objects {CountObjects(),4}{gpu}"));
        if (ResidentBytes.Count < levels) return;
        if (PrintMappings) WriteMappings();
        Host.RequestQuit();
    }

    // Each mapping of half a megabyte or more on its own line, the smaller ones together.
    private void WriteMappings()
    {
        const long SHOWN_KB = 512;
        long rest = 0;
        foreach (var (name, kilobytes) in ResidentMappings.Now())
        {
            if (kilobytes < SHOWN_KB) rest += kilobytes;
            else output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kilobytes / 1024.0,6:F1} MB  {name}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {rest / 1024.0,6:F1} MB  everything smaller together"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of the anonymous memory, the managed heap has {Megabytes(GC.GetGCMemoryInfo().TotalCommittedBytes):F1} MB committed"));
    }

    public static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    private int CountObjects()
    {
        var count = 0;
        foreach (var root in Host.Scenes.ActiveScene.Roots) count += CountTree(root.Transform);
        foreach (var root in Host.Scenes.PersistentScene.Roots) count += CountTree(root.Transform);
        return count;
    }

    private static int CountTree(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++) count += CountTree(transform.GetChild(i));
        return count;
    }
}
