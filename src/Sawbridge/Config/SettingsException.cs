namespace Sawbridge.Config;

/// <summary>A settings file the game needs is missing or wrong. The message names the file and the fault.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string filePath, string fault, Exception? innerException = null)
        : base($"{filePath}: {fault}", innerException)
    {
        FilePath = filePath;
        Fault = fault;
    }

    public string FilePath { get; }

    public string Fault { get; }
}
