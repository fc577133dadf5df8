namespace Engine.Tweening;

/// <summary>One item placed on a sequence's timeline: a tween over [Start, End], or a callback at Start.</summary>
internal struct SequenceEntry
{
    public double Start;
    public double End;
    public TweenCore? Child;
    public TweenCallback Callback;
}
