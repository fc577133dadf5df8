namespace Engine.Rendering;

/// <summary>The kind of a named animator parameter.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Float,
    Int,
    Trigger,
}
