namespace Engine.Core;

/// <summary>
/// A subsystem the runtime drives at fixed points of every frame (the interface event system,
/// physics, tweens). Services run in the order they were added.
/// </summary>
public interface IFrameService
{
    /// <summary>After time has advanced, before any component hook: input and interface events.</summary>
    void OnInput(EngineRuntime runtime)
    {
    }

    /// <summary>Once per physics step, after the components' physics-step hooks.</summary>
    void OnPhysicsStep(EngineRuntime runtime, float fixedDeltaTime)
    {
    }

    /// <summary>After the per-frame hooks, before delayed calls and routines.</summary>
    void OnAfterUpdate(EngineRuntime runtime)
    {
    }
}
