namespace Engine.Tweening;

/// <summary>What a pooled tween slot currently holds.</summary>
internal enum TweenKind
{
    /// <summary>A value animated through a getter and a setter.</summary>
    Value,

    /// <summary>A timeline of tweens and callbacks.</summary>
    Sequence,

    /// <summary>A delayed call: a tween with no value whose completion is the call.</summary>
    Call,
}
