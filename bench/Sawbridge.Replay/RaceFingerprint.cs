using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Replay;

/// <summary>
/// Folds every character's pose and load into one hash after each frame, so two runs of the same
/// race can be compared frame by frame with one number: any drift, however small, changes it.
/// </summary>
internal sealed class RaceFingerprint : Behaviour
{
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    private readonly List<PlayerCore> _players = [];
    private readonly List<EnemyCore> _rivals = [];

    public ulong Hash { get; private set; } = FNV_OFFSET;

    public int Frames { get; private set; }

    protected override void OnLateUpdate()
    {
        _players.Clear();
        _rivals.Clear();
        Host.FindObjectsOfType(_players);
        Host.FindObjectsOfType(_rivals);
        foreach (var player in _players) Fold(player.Transform, player.SceneObject);
        foreach (var rival in _rivals) Fold(rival.Transform, rival.SceneObject);
        Frames++;
    }

    private void Fold(Transform transform, SceneObject owner)
    {
        Fold(owner.ActiveSelf ? 1 : 0);
        Fold(transform.Position);
        var rotation = transform.Rotation;
        Fold(rotation.X);
        Fold(rotation.Y);
        Fold(rotation.Z);
        Fold(rotation.W);
        var stack = owner.GetComponentInChildren<CharacterStackPool>();
        Fold(stack?.GetResCount(ResourceType.Wood) ?? -1);
        Fold(stack?.GetResCount(ResourceType.Plank) ?? -1);
    }

    private void Fold(Vector3 value)
    {
        Fold(value.X);
        Fold(value.Y);
        Fold(value.Z);
    }

    private void Fold(float value) => Fold(BitConverter.SingleToInt32Bits(value));

    private void Fold(int value)
    {
        for (var i = 0; i < 4; i++)
        {
            Hash ^= (byte)(value >> (8 * i));
            Hash *= FNV_PRIME;
        }
    }
}
