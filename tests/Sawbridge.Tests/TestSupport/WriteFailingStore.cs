using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>The real store, whose writes fail while <see cref="WritesFail"/> is on, as a full disk fails them.</summary>
internal sealed class WriteFailingStore(IKeyValueStore inner) : IKeyValueStore
{
    public bool WritesFail { get; set; }

    public string Folder => inner.Folder;

    public bool Contains(string key) => inner.Contains(key);

    public bool TryRead(string key, out string record) => inner.TryRead(key, out record);

    public void Write(string key, string record)
    {
        if (WritesFail) throw new IOException("No space left on device");
        inner.Write(key, record);
    }

    public bool Delete(string key) => inner.Delete(key);

    public string? BackUp(string key) => inner.BackUp(key);
}
