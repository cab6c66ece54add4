using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Animation;

public sealed partial class Animator
{
    // Scratch for one evaluation, sized when binding: the pose so far, and what the layer being applied wants
    // with how much of that layer's weight covers each part.
    private Vector3[] _posePositions = [];
    private Quaternion[] _poseRotations = [];
    private Vector3[] _layerPositions = [];
    private Quaternion[] _layerRotations = [];
    private float[] _positionCover = [];
    private float[] _rotationCover = [];

    private void AllocatePose(int parts)
    {
        _posePositions = new Vector3[parts];
        _poseRotations = new Quaternion[parts];
        _layerPositions = new Vector3[parts];
        _layerRotations = new Quaternion[parts];
        _positionCover = new float[parts];
        _rotationCover = new float[parts];
    }

    /// <summary>Starts from the rest pose; each layer then pulls the parts its clips move towards its own pose, by its weight.</summary>
    private void ApplyPose()
    {
        var parts = _parts.Count;
        // Typed spans: the untyped array copy and clear check the element types on every call.
        _restPositions.AsSpan(0, parts).CopyTo(_posePositions);
        _restRotations.AsSpan(0, parts).CopyTo(_poseRotations);

        for (var i = 0; i < _layers.Length; i++)
        {
            var playback = _layers[i];
            _positionCover.AsSpan(0, parts).Clear();
            _rotationCover.AsSpan(0, parts).Clear();
            var fadeIn = playback.FadeIn;
            if (playback.Fading is { } fading) Sample(playback.Clips[fading.Index], playback.FadingTime, 1f - fadeIn);
            if (playback.Current is { } current) Sample(playback.Clips[current.Index], playback.Time, fadeIn);

            var weight = playback.Weight;
            for (var p = 0; p < parts; p++)
            {
                if (_positionCover[p] > 0f) _posePositions[p] = Vector3.Lerp(_posePositions[p], _layerPositions[p], _positionCover[p] * weight);
                if (_rotationCover[p] > 0f) _poseRotations[p] = Quaternion.Slerp(_poseRotations[p], _layerRotations[p], _rotationCover[p] * weight);
            }
        }

        for (var p = 0; p < parts; p++)
        {
            var part = _parts[p];
            if (part.SceneObject.IsDestroyed) continue;
            // A part held where it already is (at rest, or by a clip between keys) is not a move: the physics
            // world then need not look at the colliders under it again.
            var position = _posePositions[p];
            var rotation = _poseRotations[p];
            if (Same(part.LocalPosition, position) && Same(part.LocalRotation, Quaternion.Normalize(rotation))) continue;
            part.SetLocalPositionAndRotation(position, rotation);
        }
    }

    // Bit for bit: -0 equals 0 as a number, and writing one over the other is still a change.
    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>Adds a state's pose at <paramref name="time"/> into the layer's pose with <paramref name="share"/> of the layer.</summary>
    private void Sample(BoundClip? bound, float time, float share)
    {
        if (bound is null || share <= 0f) return;
        var clip = bound.Clip;
        var local = clip.LocalTime(time);
        var curves = clip.Curves;
        for (var c = 0; c < curves.Count; c++)
        {
            var part = bound.CurveParts[c];
            if (part < 0) continue;
            var curve = curves[c];
            if (curve.Rotation is { } rotation)
            {
                var value = _restRotations[part] * Euler.ToQuaternion(rotation.Sample(local));
                var cover = _rotationCover[part];
                _layerRotations[part] = cover <= 0f ? value : Quaternion.Slerp(_layerRotations[part], value, share / (cover + share));
                _rotationCover[part] = cover + share;
            }
            if (curve.Position is { } position)
            {
                var value = _restPositions[part] + position.Sample(local);
                var cover = _positionCover[part];
                _layerPositions[part] = cover <= 0f ? value : Vector3.Lerp(_layerPositions[part], value, share / (cover + share));
                _positionCover[part] = cover + share;
            }
        }
    }
}
