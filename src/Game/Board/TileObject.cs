using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>
/// Base of every piece: the operations through which the turn resolver drives it, and the slide
/// that every moving piece shares. Each operation that takes a completion callback invokes it
/// exactly once, when its effect is over (an absent callback is skipped).
/// </summary>
public abstract class TileObject : Component
{
    /// <summary>World units per second of a slide: 0.8 / 0.15.</summary>
    public const float SlideSecondsPerUnit = 0.15f / 0.8f;

    /// <summary>The piece's kind; set by the level's author, changed only when an enemy dies.</summary>
    public Tiletype tiletype;

    private LevelGridManager? _board;

    /// <summary>The tile the piece stands on, as the last refresh that found it said.</summary>
    public Tile? Tile { get; internal set; }

    /// <summary>The board of the level this piece belongs to.</summary>
    protected LevelGridManager? Board =>
        _board.Exists() ? _board : _board = GetComponentInParent<LevelGridManager>() ?? LevelGridManager.Instance;

    /// <summary>Slides to <paramref name="other"/> (linear, 0.1875 s per world unit), keeping its own height.</summary>
    public virtual void MoveTo(Tile other, Action? callback)
    {
        if (ReferenceEquals(other, Tile))
        {
            callback?.Invoke();
            return;
        }

        var from = Transform.Position;
        var target = other.Transform.Position with { Y = from.Y };
        var duration = Vector3.Distance(from, target) * 0.15f / 0.8f;
        var slide = Transform.TweenPosition(target, duration).SetEase(Ease.Linear);
        if (callback is not null)
        {
            slide.OnComplete(callback);
        }

        // The piece joins the tile now, as its last child, so a piece already there stays the occupant.
        Transform.SetParent(other.Transform, worldPositionStays: true);
    }

    /// <summary>Reacts to <paramref name="other"/>, the piece ahead in the swipe direction. The base removes it.</summary>
    public virtual void Merge(TileObject other, Action? callback)
    {
        callback?.Invoke();
        Objects.Destroy(other.SceneObject);
    }

    public virtual bool CouldMerge(TileObject other) => false;

    /// <summary>Is attacked by <paramref name="other"/>.</summary>
    public virtual void TakeFight(TileObject other)
    {
    }

    /// <summary>Attacks the fighter on <paramref name="other"/>; the base has nothing to attack with.</summary>
    public virtual void GiveFight(Tile other, Action? callback) => callback?.Invoke();

    public virtual bool CanMove() => true;

    public virtual int GetLevel() => 0;

    /// <summary>The damage this piece deals in an encounter (0 for non-fighters).</summary>
    internal virtual int FightDamage => 0;

    /// <summary>
    /// The unit step from <paramref name="from"/> toward <paramref name="to"/> (zero when they are
    /// within 0.00001) and the approach point one step short of <paramref name="to"/>.
    /// </summary>
    internal static Vector2 ApproachPoint(Vector2 from, Vector2 to)
    {
        var offset = to - from;
        var length = offset.Length();
        var unit = length > 0.00001f ? offset / length : Vector2.Zero;
        return to - unit;
    }

    internal static bool SamePoint(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
