namespace Sawbridge.Characters;

/// <summary>A part of a kept item that makes, while the level loads, what it would otherwise make in its first life.</summary>
public interface IKeptItem
{
    void Prepare();
}
