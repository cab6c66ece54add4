namespace Sawbridge.Engine.Input;

/// <summary>The system clipboard as a text field pastes from it; a window reads the real one, tests give their own.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard now, or empty when it holds none. Read only when the user pastes.</summary>
    string GetText();
}

/// <summary>A clipboard that never holds anything: where no source gave one.</summary>
public sealed class EmptyClipboard : IClipboard
{
    /// <summary>The one instance; it holds nothing.</summary>
    public static EmptyClipboard Instance { get; } = new();

    /// <inheritdoc />
    public string GetText() => "";
}
