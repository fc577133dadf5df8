namespace Engine.Core;

/// <summary>Where a component is in its life. Transitions only move forward.</summary>
public enum ComponentStage
{
    /// <summary>Attached to an object but its creation hook has not run (inactive object, template, or pending batch).</summary>
    Created,

    /// <summary>The creation hook has run; start has not.</summary>
    Awake,

    /// <summary>Start has run; the component receives per-frame calls while active and enabled.</summary>
    Started,

    /// <summary>Removal is under way: disable and destruction hooks are running.</summary>
    Destroying,

    /// <summary>Removed; every reference to it reads as absent.</summary>
    Destroyed,
}
