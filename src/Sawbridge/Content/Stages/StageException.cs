namespace Sawbridge.Content.Stages;

/// <summary>A stage file that cannot be built: the message names the file and the fault.</summary>
public sealed class StageException : Exception
{
    public StageException(string file, string fault, Exception? inner = null)
        : base($"{file}: {fault}", inner)
    {
        File = file;
        Fault = fault;
    }

    public string File { get; }

    public string Fault { get; }
}
