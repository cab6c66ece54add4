using System.Numerics;
using Sawbridge.Engine.Animation;

namespace Sawbridge.Content;

/// <summary>
/// The character's motions, as turns (degrees about the part's own axes) and shifts (metres) off the
/// model's rest pose. Clips are shared by every character and never change after they are built.
/// </summary>
public static class CharacterClips
{
    /// <summary>Seconds into <see cref="Chop"/> when the axe starts down and when it has struck; its hit volume is on in between.</summary>
    public const float CHOP_HIT_START = 0.3f;

    public const float CHOP_HIT_END = 0.55f;

    private const Interpolation SMOOTH = Interpolation.Smooth;

    /// <summary>Breathing: a slow bob of the body and a nod of the head.</summary>
    public static AnimationClip Idle { get; } = new AnimationClip("Idle", 2f, isLooping: true)
        .Move(CharacterParts.BODY, SMOOTH, (0f, Vector3.Zero), (1f, new(0, 0.03f, 0)), (2f, Vector3.Zero))
        .Rotate(CharacterParts.HEAD, SMOOTH, (0f, Vector3.Zero), (1f, new(4, 0, 0)), (2f, Vector3.Zero))
        .Rotate(CharacterParts.ARM_L, SMOOTH, (0f, new(0, 0, -4)), (1f, new(0, 0, -7)), (2f, new(0, 0, -4)))
        .Rotate(CharacterParts.ARM_R, SMOOTH, (0f, new(0, 0, 4)), (1f, new(0, 0, 7)), (2f, new(0, 0, 4)));

    /// <summary>One stride each side: legs and arms swing in opposition, the body bobs twice and leans in.</summary>
    public static AnimationClip Running { get; } = new AnimationClip("Running", 0.6f, isLooping: true)
        .Rotate(CharacterParts.LEG_L, SMOOTH, (0f, new(-40, 0, 0)), (0.3f, new(40, 0, 0)), (0.6f, new(-40, 0, 0)))
        .Rotate(CharacterParts.LEG_R, SMOOTH, (0f, new(40, 0, 0)), (0.3f, new(-40, 0, 0)), (0.6f, new(40, 0, 0)))
        .Rotate(CharacterParts.ARM_L, SMOOTH, (0f, new(35, 0, 0)), (0.3f, new(-35, 0, 0)), (0.6f, new(35, 0, 0)))
        .Rotate(CharacterParts.ARM_R, SMOOTH, (0f, new(-35, 0, 0)), (0.3f, new(35, 0, 0)), (0.6f, new(-35, 0, 0)))
        .Rotate(CharacterParts.BODY, Interpolation.Linear, (0f, new(8, 0, 0)))
        .Move(CharacterParts.BODY, SMOOTH, (0f, Vector3.Zero), (0.15f, new(0, 0.08f, 0)), (0.3f, Vector3.Zero),
            (0.45f, new(0, 0.08f, 0)), (0.6f, Vector3.Zero));

    /// <summary>Thrown off balance: the body tips back, arms fly up, legs kick; it holds the last pose.</summary>
    public static AnimationClip Fall { get; } = new AnimationClip("Fall", 0.6f, isLooping: false)
        .Rotate(CharacterParts.BODY, SMOOTH, (0f, Vector3.Zero), (0.25f, new(-35, 0, 0)), (0.6f, new(-20, 0, 0)))
        .Rotate(CharacterParts.ARM_L, SMOOTH, (0f, Vector3.Zero), (0.2f, new(-150, 0, -20)), (0.6f, new(-120, 0, -15)))
        .Rotate(CharacterParts.ARM_R, SMOOTH, (0f, Vector3.Zero), (0.2f, new(-150, 0, 20)), (0.6f, new(-120, 0, 15)))
        .Rotate(CharacterParts.LEG_L, SMOOTH, (0f, Vector3.Zero), (0.3f, new(-30, 0, 0)), (0.6f, new(-10, 0, 0)))
        .Rotate(CharacterParts.LEG_R, SMOOTH, (0f, Vector3.Zero), (0.3f, new(20, 0, 0)), (0.6f, new(5, 0, 0)));

    /// <summary>Arms up and a hop, over and over.</summary>
    public static AnimationClip Victory { get; } = new AnimationClip("Victory", 1f, isLooping: true)
        .Rotate(CharacterParts.ARM_L, SMOOTH, (0f, new(-160, 0, -20)), (0.5f, new(-170, 0, -35)), (1f, new(-160, 0, -20)))
        .Rotate(CharacterParts.ARM_R, SMOOTH, (0f, new(-160, 0, 20)), (0.5f, new(-170, 0, 35)), (1f, new(-160, 0, 20)))
        .Move(CharacterParts.BODY, SMOOTH, (0f, Vector3.Zero), (0.5f, new(0, 0.25f, 0)), (1f, Vector3.Zero))
        .Rotate(CharacterParts.HEAD, SMOOTH, (0f, Vector3.Zero), (0.5f, new(-10, 0, 0)), (1f, Vector3.Zero));

    /// <summary>
    /// The upper-body swing: both arms wind up over the head and strike down in front. Only the arms move,
    /// so the legs keep whatever the base layer plays. Its events open and close the axe's hit window.
    /// </summary>
    public static AnimationClip Chop { get; } = new AnimationClip("Chop", 0.8f, isLooping: true)
        .Rotate(CharacterParts.ARM_R, SMOOTH, (0f, new(-20, 0, 0)), (CHOP_HIT_START, new(-160, 0, 0)),
            (CHOP_HIT_END, new(-60, 0, 0)), (0.8f, new(-20, 0, 0)))
        .Rotate(CharacterParts.ARM_L, SMOOTH, (0f, new(-20, 0, 0)), (CHOP_HIT_START, new(-150, 0, 0)),
            (CHOP_HIT_END, new(-55, 0, 0)), (0.8f, new(-20, 0, 0)))
        .Event(CHOP_HIT_START, "OnStartChopping")
        .Event(CHOP_HIT_END, "OnEndChopping");

    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Running, Fall, Victory, Chop];
}
