namespace Sawbridge.Engine.Loop;

/// <summary>The stages of one frame, in order. Indexes <see cref="Host.StageMilliseconds"/>.</summary>
public enum FrameStage
{
    /// <summary>A scene load asked for in the last frame happens.</summary>
    SceneChange = 0,
    /// <summary>Pointer, touches and keys are sampled.</summary>
    Input = 1,
    /// <summary>OnStart of components that have not started.</summary>
    Start = 2,
    /// <summary>Fixed updates, physics steps and their trigger callbacks, as many steps as the time allows.</summary>
    FixedSteps = 3,
    /// <summary>OnUpdate of every enabled behaviour.</summary>
    Update = 4,
    /// <summary>Routines waiting for the next frame or for seconds resume.</summary>
    Routines = 5,
    /// <summary>Tweens advance and fire their callbacks.</summary>
    Tweens = 6,
    /// <summary>OnLateUpdate, then the camera rig places the cameras.</summary>
    LateUpdate = 7,
    /// <summary>The cameras and overlays draw; nothing happens headless.</summary>
    Draw = 8,
    /// <summary>End-of-frame routines resume and deferred destruction happens.</summary>
    EndOfFrame = 9,
}
