namespace Sawbridge.Engine.Input;

/// <summary>Where input comes from: the window, or events a test injects. Sampled once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer, touches and keys into <paramref name="input"/>.</summary>
    void Sample(InputState input);
}
