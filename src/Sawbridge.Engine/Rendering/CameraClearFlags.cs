namespace Sawbridge.Engine.Rendering;

/// <summary>What a camera fills its picture with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky.</summary>
    Sky = 0,

    /// <summary>The camera's <see cref="Camera.ClearColor"/>.</summary>
    SolidColor = 1,

    /// <summary>Fully transparent, so that a preview shows only what it drew.</summary>
    Transparent = 2,
}
