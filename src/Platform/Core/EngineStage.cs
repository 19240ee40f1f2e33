namespace GooseVillage.Platform.Core;

/// <summary>The places in a frame (and at the end of a run) where systems do their work, in frame order.</summary>
public enum EngineStage
{
    /// <summary>A released scene load replaces the scene, before anything else sees the frame.</summary>
    SceneActivation,

    /// <summary>Input is read, then the UI's pointer and shortcuts (real time).</summary>
    Input,

    /// <summary>Each fixed step, after the components' FixedUpdate (the fixed step's length).</summary>
    PhysicsStep,

    /// <summary>After Update, routines and delayed calls: agents move (scaled time).</summary>
    Navigation,

    /// <summary>After the agents: animation advances (scaled time).</summary>
    Animation,

    /// <summary>After LateUpdate: sound follows real time.</summary>
    Sound,

    /// <summary>The last thing in a frame, after destruction (real time).</summary>
    FrameEnd,

    /// <summary>Once, when the run ends, before every object is destroyed.</summary>
    Shutdown,
}
