using Sawbridge.Core;

namespace Sawbridge.Tests.Smoke;

/// <summary>A data folder of a window test's own, removed with the process's state when the test ends.</summary>
public abstract class WindowTestFolder(string name) : IDisposable
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory($"sawbridge-{name}-").FullName;

    public void Dispose()
    {
        ProcessState.ResetForNewProcess();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
