/*
 * Numbers the scenes from 0 in the order SceneName lists them; keep both in step.
 */
namespace Sawbridge.Core;

/// <summary>The scenes by build index.</summary>
public static class SceneNo
{
    public const int LAUNCH = 0;
    public const int MAIN = 1;
    public const int DEBUG_MENU = 2;
    public const int SELECT_LANGUAGE = 3;
    public const int SELECT_LEVEL = 4;
}
