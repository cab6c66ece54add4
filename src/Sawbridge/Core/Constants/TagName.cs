/*
 * Gives each tag one shared spelling as a constant string; a mistyped constant fails to compile,
 * where a mistyped literal would not.
 */
namespace Sawbridge.Core;

/// <summary>The project's tags, for the code and the designers' scenes.</summary>
public static class TagName
{
    public const string UNTAGGED = "Untagged";
    public const string RESPAWN = "Respawn";
    public const string FINISH = "Finish";
    public const string EDITOR_ONLY = "EditorOnly";
    public const string MAIN_CAMERA = "MainCamera";
    /// <summary>
    /// PLAYER, ENEMY, WATER and TREE are also layers in LayerNo, but those are ints and these are
    /// strings: a tag and a layer are set apart from each other.
    /// </summary>
    public const string PLAYER = "Player";
    public const string GAME_CONTROLLER = "GameController";
    public const string MISSILE = "Missile";
    public const string FIRE = "Fire";
    public const string PLAYER_SPAWN_POINT = "PlayerSpawnPoint";
    public const string RESULT_WINDOW = "ResultWindow";
    public const string UICAMERA = "UICamera";
    public const string PLAYING_WINDOW = "PlayingWindow";
    public const string SKIN_DISPLAY = "SkinDisplay";
    public const string ENEMY = "Enemy";
    public const string WATER = "Water";
    public const string GOAL_CAMERA_FOCUS_POS = "GoalCameraFocusPos";
    public const string AXE = "Axe";
    public const string PUTTABLE_RESOURCE_POOL = "PuttableResourcePool";
    /// <summary>
    /// Differs from the tag above only in its first word, Pickable against Puttable, so check which
    /// pool is meant.
    /// </summary>
    public const string PICKABLE_RESOURCE_POOL = "PickableResourcePool";
    public const string PLACEABLE_PLANK_CELL = "PlaceablePlankCell";
    public const string GOAL_LINE = "GoalLine";
    public const string TREE = "Tree";
    public const string DEAD_AREA = "DeadArea";
    public const string CRAFT_AREAS = "CraftAreas";
    public const string PLAYER_PUTTABLE_AREA = "PlayerPuttableArea";
}
