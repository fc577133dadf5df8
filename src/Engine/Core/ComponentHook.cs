namespace Engine.Core;

/// <summary>The hooks the runtime calls, named for error messages.</summary>
internal enum ComponentHook
{
    Awake,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    EndOfFrame,
    Disable,
    Destroy,
}
