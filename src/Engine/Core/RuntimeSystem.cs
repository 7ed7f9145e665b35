namespace HighwaySirens.Engine.Core;

/// <summary>
/// An engine system the frame loop drives: physics, the interface, audio. Core knows them only by these stage
/// calls, so the systems sit above it; each folder gives the runtime an accessor (<c>runtime.Physics</c>,
/// <c>runtime.Ui</c>, <c>runtime.Audio</c>) that makes its system the first time it is asked for.
/// A system with nothing to do at a stage leaves that call as it is.
/// </summary>
internal interface IRuntimeSystem
{
    /// <summary>Once per fixed step, after every behaviour's OnPhysicsStep; <paramref name="dt"/> is the step in scaled seconds.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>Once per frame, after the physics steps and before the behaviours' OnFrame.</summary>
    void AfterPhysics() { }

    /// <summary>Once per frame, after OnLateFrame, with the frame's unscaled length (it goes on while the game is paused).</summary>
    void EndOfFrame(float unscaledSeconds) { }

    /// <summary>When a scene is about to be built, once the objects of the scene before it are gone.</summary>
    void SceneLoading() { }
}

/// <summary>
/// The runtime's place for each system, in the order the frame calls them at each stage. One of each per
/// runtime: an accessor reads its slot, never a lookup.
/// </summary>
internal enum SystemSlot
{
    Physics,
    Interface,
    Audio,
}
