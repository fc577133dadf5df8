/*
 * Plays a reaction bubble as one timed tween sequence: pop up, stay, fade out, switch the object
 * off. Start turns the configured groups into a lookup table, and Show reads that table to choose
 * a picture, so a reaction finds its pictures only after Start has run. Both Start and Show go
 * through the same reset, which leaves the object inactive, the bubble at zero scale and both
 * renderers transparent. The running sequence is kept in a field so that the next Show can stop
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Quorvin.Kit;

/// <summary>A bubble that pops up with a random picture of a reaction, stays a while and fades away.</summary>
public class EmojiconTooltip : Component
{
    private SpriteRenderer? _messageBg;
    private SpriteRenderer? _icon;
    private float _showDuration;
    private float _idleDuration;
    private float _hideDuration;
    private float _scaleFactor = 1f;
    private List<EmojiGroup> _emojiGroupContainer = [];
    /// <summary>
    /// Filled once in Start; groups put into the container afterwards are not looked up.
    /// </summary>
    private Dictionary<EmojiconReactionType, IReadOnlyList<string>> _emojiTypeToSpritesDictionary = [];
    private Sequence _tweenSequence;

    /// <summary>The bubble.</summary>
    public SpriteRenderer? MessageBg
    {
        get => _messageBg;
        set => _messageBg = value;
    }

    /// <summary>The picture.</summary>
    public SpriteRenderer? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>Seconds of the pop-up.</summary>
    public float ShowDuration
    {
        get => _showDuration;
        set => _showDuration = value;
    }

    /// <summary>Seconds the bubble stays.</summary>
    public float IdleDuration
    {
        get => _idleDuration;
        set => _idleDuration = value;
    }

    /// <summary>Seconds of the fade-out.</summary>
    public float HideDuration
    {
        get => _hideDuration;
        set => _hideDuration = value;
    }

    /// <summary>The bubble's full scale (default 1).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>Pictures per reaction; each reaction once.</summary>
    public List<EmojiGroup> EmojiGroupContainer
    {
        get => _emojiGroupContainer;
        set => _emojiGroupContainer = value ?? [];
    }

    /// <summary>Shows a random picture of <paramref name="reaction"/> (none when it has no pictures).</summary>
    public Sequence Show(EmojiconReactionType reaction)
    {
        // The reset also switches the object off, so activation has to come after it. It gives the
        // tweens below their starting point of zero scale and zero alpha.
        ResetTooltip();
        SceneObject.SetActive(true);
        if (_icon is not null)
        {
            // An unknown reaction or an empty picture list clears the sprite instead of leaving
            // the previous one; the bubble still plays without a picture.
            _icon.Sprite = _emojiTypeToSpritesDictionary.TryGetValue(reaction, out var sprites) && sprites.Count > 0
                ? sprites[EngineRandom.Range(0, sprites.Count)]
                : null;
        }

        // Without this, the earlier sequence would keep writing scale and alpha, and its final
        // callback would switch the object off in the middle of the new display.
        _tweenSequence.Kill();
        var sequence = TweenEngine.Sequence();
        if (_messageBg is not null)
        {
            sequence = sequence.Insert(0f, _messageBg.Transform.TweenLocalScale(_scaleFactor, _showDuration))
                .Insert(0f, Fade(_messageBg, 1f, _showDuration));
        }

        if (_icon is not null)
        {
            sequence = sequence.Insert(0f, Fade(_icon, 1f, _showDuration));
        }

        // Insert places tweens at absolute times, so this is the shared start of both fade-outs.
        // With 0.2 s show, 1 s idle and 0.3 s hide, fading starts at 1.2 s and the object goes
        // inactive at 1.5 s.
        var fadeOutAt = _showDuration + _idleDuration;
        if (_messageBg is not null)
        {
            sequence = sequence.Insert(fadeOutAt, Fade(_messageBg, 0f, _hideDuration));
        }

        if (_icon is not null)
        {
            sequence = sequence.Insert(fadeOutAt, Fade(_icon, 0f, _hideDuration));
        }

        _tweenSequence = sequence.InsertCallback(fadeOutAt + _hideDuration, SceneObject, static o => o.SetActive(false));
        return _tweenSequence;
    }

    protected override void Start()
    {
        _emojiTypeToSpritesDictionary = [];
        foreach (var group in _emojiGroupContainer)
        {
            // Add throws on a repeated reaction, so each may occur in only one group; a null
            // picture list is stored as an empty one.
            _emojiTypeToSpritesDictionary.Add(group.type, group.sprites ?? []);
        }

        ResetTooltip();
    }

    /// <summary>
    /// Writes back only the alpha, so the renderer's red, green and blue stay as they are during
    /// the fade.
    /// </summary>
    private static Tween Fade(SpriteRenderer renderer, float alpha, float duration) =>
        TweenEngine.To(renderer, static r => r.Color.a, static (r, a) => r.Color = r.Color.WithAlpha(a), alpha, duration);

    private void ResetTooltip()
    {
        SceneObject.SetActive(false);
        if (_messageBg is not null)
        {
            _messageBg.Transform.LocalScale = Vector3.Zero;
            _messageBg.Color = Color.white.WithAlpha(0f);
        }

        if (_icon is not null)
        {
            _icon.Color = Color.white.WithAlpha(0f);
        }
    }
}
