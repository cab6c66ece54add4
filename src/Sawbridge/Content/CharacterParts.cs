namespace Sawbridge.Content;

/// <summary>
/// The named parts of a rigid-part character model that the character clips move. The parts are
/// descendants of the model object that carries the animator, each turning about its own pivot: the
/// arms and head under the body or beside it, the legs at the hips, the axe under the right arm so
/// the swing carries it.
/// </summary>
public static class CharacterParts
{
    public const string BODY = "Body";
    public const string HEAD = "Head";
    public const string ARM_L = "ArmL";
    public const string ARM_R = "ArmR";
    public const string LEG_L = "LegL";
    public const string LEG_R = "LegR";
    public const string AXE = "Axe";

    public static readonly IReadOnlyList<string> All = [BODY, HEAD, ARM_L, ARM_R, LEG_L, LEG_R, AXE];
}
