/// <summary>Reads a level's board back in the board notation, from the pieces that stand on its tiles.</summary>
public static class BoardReader
{
    /// <summary>
    /// The board now: on each tile its occupant by the occupancy rule (the first piece beneath it),
    /// fighters with their current health and damage, pickups with their level. A dead enemy still
    /// standing reads E0/&lt;damage&gt;, or as an empty tile with <paramref name="fallenAsEmpty"/>
    /// (it will sink away without changing anything else).
    /// </summary>
    /// <exception cref="InvalidOperationException">Two pieces share a tile while <paramref name="fallenAsEmpty"/> is asked for.</exception>
    public static BoardLayout Read(LevelGridManager grid, bool fallenAsEmpty = false)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var size = grid.GetSize();
        var board = new BoardLayout(size.X, size.Y);
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var pieces = PiecesOn(grid.GetTile(x, y)!);
                if (pieces.Length == 0)
                {
                    continue;
                }

                var first = pieces[0];
                if (fallenAsEmpty)
                {
                    if (pieces.Length > 1)
                    {
                        throw new InvalidOperationException($"{pieces.Length} pieces stand on tile ({x}, {y}) after the turn; a settled board holds one per tile.");
                    }

                    if (first is Enemy { IsDead: true })
                    {
                        continue;
                    }
                }

                board[x, y] = SpecOf(first);
            }
        }

        return board;
    }

    /// <summary>
    /// The board as it will stand once it has settled: a fallen enemy still sinking is beaten and left
    /// out, and a piece standing under it (sent onto its tile) is read in its place.
    /// </summary>
    public static BoardLayout ReadSettled(LevelGridManager grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var size = grid.GetSize();
        var board = new BoardLayout(size.X, size.Y);
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                if (SettledPiece(grid.GetTile(x, y)!) is { } piece)
                {
                    board[x, y] = SpecOf(piece);
                }
            }
        }

        return board;
    }

    /// <summary>
    /// The piece <see cref="ReadSettled"/> reads on <paramref name="tile"/>: the first of
    /// <see cref="PiecesOn"/> that is neither a fallen enemy nor being removed, or null.
    /// </summary>
    public static TileObject? SettledPiece(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var obj = tile.SceneObject;
        return obj.IsDestroyed || !obj.ActiveInHierarchy ? null : SettledPieceBelow(tile.Transform);
    }

    // The walk of PiecesOn (this object's components, then each active child's subtree in order)
    // written out by hand: it runs on every tile before every turn, for the undo, and allocates nothing.
    private static TileObject? SettledPieceBelow(Engine.Core.Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is TileObject piece && !piece.IsDestroyed
                && piece is not Enemy { IsDead: true } && !piece.SceneObject.IsDestroyRequested)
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

            if (SettledPieceBelow(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Pieces that share a tile with its occupant and so cannot be seen in <see cref="Read"/>: a
    /// piece sent onto a dead enemy's tile stands under it until the dead enemy is removed.
    /// </summary>
    public static IReadOnlyList<(int X, int Y, PieceSpec Occupant, PieceSpec Hidden)> HiddenPieces(LevelGridManager grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var size = grid.GetSize();
        var hidden = new List<(int, int, PieceSpec, PieceSpec)>();
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var pieces = PiecesOn(grid.GetTile(x, y)!);
                for (var i = 1; i < pieces.Length; i++)
                {
                    hidden.Add((x, y, SpecOf(pieces[0]), SpecOf(pieces[i])));
                }
            }
        }

        return hidden;
    }

    /// <summary>Every piece standing on <paramref name="tile"/>, in child order (normally one at most).</summary>
    public static TileObject[] PiecesOn(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return tile.GetComponentsInChildren<TileObject>();
    }

    /// <summary>A piece as the notation writes it (a dead enemy as E0/&lt;damage&gt;).</summary>
    public static PieceSpec SpecOf(TileObject piece) => piece switch
    {
        Player p => PieceSpec.Hero(p.health, p.damage),
        Enemy e => PieceSpec.Enemy(e.health, e.damage),
        Collectable { tiletype: Tiletype.Health } c => PieceSpec.HealthPickup(c.GetLevel()),
        Collectable c => PieceSpec.DamagePickup(c.GetLevel()),
        _ => PieceSpec.Block,
    };
}
