using System.Numerics;
using Engine.Core;

/// <summary>
/// One cell of the board. A piece stands on a tile by being its child object; the tile caches the
/// first piece found beneath it and re-reads it only when refreshed.
/// </summary>
public sealed class Tile : Component
{
    private TileObject? _tileObject;

    /// <summary>The cached occupant; absent once that piece has been removed, even before the next refresh.</summary>
    public TileObject? TileObject => _tileObject.Exists() ? _tileObject : null;

    /// <summary>The tile's grid position (whole numbers), written when the grid is built.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>
    /// Refresh: re-read the occupant (the first piece in depth-first child order, this object
    /// first, inactive objects skipped) and point its back-reference at this tile.
    /// </summary>
    public void GetTileObject()
    {
        _tileObject = FirstPiece(Transform);
        if (_tileObject is not null)
        {
            _tileObject.Tile = this;
        }
    }

    /// <summary>Asks the occupant to slide to <paramref name="other"/>; with no occupant the callback runs at once.</summary>
    public void Move(Tile other, Action? callback)
    {
        if (TileObject is { } piece)
        {
            piece.MoveTo(other, callback);
        }
        else
        {
            callback?.Invoke();
        }
    }

    protected override void Start() => GetTileObject();

    // A hand-written walk: a refresh runs many times a turn and should not allocate.
    private static TileObject? FirstPiece(Transform transform)
    {
        var obj = transform.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }

        return FirstPieceBelow(transform);
    }

    private static TileObject? FirstPieceBelow(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TileObject piece && !piece.IsDestroyed)
            {
                return piece;
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.IsDestroyed || !child.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (FirstPieceBelow(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
