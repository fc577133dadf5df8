using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Quorvin.Kit;

/// <summary>A bubble that pops up and types out messages one after another.</summary>
public class MessageTooltip : Component
{
    private WorldText? _messageText;
    private float _messageDurationPerCharacter = 0.08f;
    private float _scaleDuration = 0.2f;
    private float _scaleFactor = 1.3f;
    private float _intervalBetweenMessages = 1.5f;

    /// <summary>The label typed into.</summary>
    public WorldText? MessageText
    {
        get => _messageText;
        set => _messageText = value;
    }

    /// <summary>Seconds of typing per character (default 0.08).</summary>
    public float MessageDurationPerCharacter
    {
        get => _messageDurationPerCharacter;
        set => _messageDurationPerCharacter = value;
    }

    /// <summary>Seconds of the pop up and down (default 0.2).</summary>
    public float ScaleDuration
    {
        get => _scaleDuration;
        set => _scaleDuration = value;
    }

    /// <summary>Full scale of the bubble (default 1.3).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>Seconds a typed message stays before the next (default 1.5).</summary>
    public float IntervalBetweenMessages
    {
        get => _intervalBetweenMessages;
        set => _intervalBetweenMessages = value;
    }

    /// <summary>Pops the bubble up from nothing; <paramref name="finishCallback"/> when done.</summary>
    public void Show(Action? finishCallback) => ShowTween(finishCallback);

    /// <summary>Shrinks the bubble away; <paramref name="finishCallback"/> when done.</summary>
    public void Hide(Action? finishCallback) => HideTween(finishCallback);

    /// <summary>Clears the label and types <paramref name="message"/> in.</summary>
    public Tween UpdateMessage(string message)
    {
        message ??= "";
        if (_messageText is null)
        {
            return TweenEngine.DelayedCall(_messageDurationPerCharacter * message.Length, static () => { }, ignoreTimeScale: false);
        }

        _messageText.Text = "";
        return _messageText.AnimateText(message, _messageDurationPerCharacter * message.Length, richTextEnabled: true, ScrambleMode.None).SetEase(Ease.Linear);
    }

    /// <summary>Pops up, types each message in turn with a pause after it, and shrinks away.</summary>
    public Sequence ShowMessageSequence(IReadOnlyList<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var sequence = TweenEngine.Sequence()
            .Append(ShowTween(null))
            .AppendInterval(0.2f * _intervalBetweenMessages);
        foreach (var message in messages)
        {
            sequence = sequence.Append(UpdateMessage(message))
                .AppendInterval(_intervalBetweenMessages)
                .AppendInterval(0.2f)
                .AppendCallback(this, static t => t.ClearLabel());
        }

        return sequence.Append(HideTween(null));
    }

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    private Tween ShowTween(Action? finishCallback)
    {
        Transform.LocalScale = Vector3.Zero;
        return Transform.TweenLocalScale(_scaleFactor, _scaleDuration).OnComplete(finishCallback);
    }

    private Tween HideTween(Action? finishCallback) =>
        Transform.TweenLocalScale(0f, _scaleDuration).OnComplete(finishCallback);

    private void ClearLabel()
    {
        if (_messageText is not null)
        {
            _messageText.Text = "";
        }
    }
}
