namespace Skein.Engine;

/// <summary>
/// A service of the engine that takes part in the frame at fixed points (pointer routing, tweens, audio).
/// Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem
{
    protected internal GameEngine Engine { get; internal set; } = null!;

    /// <summary>After input is latched and messages delivered, before physics.</summary>
    protected internal virtual void OnFrameStart() { }
    /// <summary>After the physics steps: pointer handlers run here.</summary>
    protected internal virtual void OnPointerPhase() { }
    /// <summary>After routines and delayed calls: tweens advance here.</summary>
    protected internal virtual void OnTweenPhase() { }
    /// <summary>After the late update, before drawing.</summary>
    protected internal virtual void OnFrameEnd() { }
    /// <summary>Before the active scene's objects are destroyed by a load.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }
}

/// <summary>Something stepped at every physics step, after all components' fixed update (the rope solver).</summary>
public interface IPhysicsStepper
{
    void PhysicsStep(float dt);
}
