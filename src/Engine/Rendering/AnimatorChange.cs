namespace Engine.Rendering;

/// <summary>
/// One entry of an animator's change log: a parameter took a new value (a trigger was set: 1, or
/// reset: 0; a flag: 1 or 0). <see cref="AnimatorTime"/> is the animator's own clock at that moment,
/// so the host can pose a model by the time since a trigger fired.
/// </summary>
public readonly record struct AnimatorChange(
    AnimatorParameterKind Kind,
    string Name,
    double Value,
    int Frame,
    double AnimatorTime);
