namespace Sawbridge.Engine.Animation;

/// <summary>
/// How one named part of a model moves in a clip, as offsets from the part's rest pose: a turn in
/// Euler degrees applied after the rest rotation, and a shift in local metres. Either may be absent.
/// </summary>
public sealed record PartCurve(string PartName, Vector3Curve? Rotation, Vector3Curve? Position);
