using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Builds a level straight into the scene with the rules' components only: the resolver and the
/// board manager on the root, one tile per cell laid out as the game lays them out, and on each
/// tile its piece with its values, but none of the views, labels, models or effects. The turn
/// rules never read those, so a bare level plays exactly like the full one, at a fraction of the
/// cost of building and copying the full tree. The checker's own test compares the two.
/// </summary>
internal static class BareLevelBuilder
{
    private const int NameCacheSize = 16;
    private static readonly string?[,] _tileNames = new string?[NameCacheSize, NameCacheSize];

    /// <exception cref="LevelLoadException">The board has no hero or more than one, or a piece with impossible values.</exception>
    public static SceneObject Build(BoardLayout board, string name, int? tutorialIndex, Transform? container)
    {
        if (!IsSound(board, tutorialIndex))
        {
            // The full builder refuses the same boards and words the fault.
            LevelTemplateBuilder.Build(board, name, tutorialIndex);
            throw new LevelLoadException(name, "the board cannot be played");
        }

        // A tutorial level's resolver and filter look for each other as they wake, so that level is
        // built inside one creation batch and wakes whole, in the loader's order (execution order,
        // then tree order). Any other level skips the batch's sorting: each component wakes as it
        // is added, its values already set, in the order of the tree but for the two root components.
        if (tutorialIndex is null)
        {
            return Assemble(board, name, tutorialIndex, container);
        }

        using (EngineRuntime.Current.BeginCreationBatch())
        {
            return Assemble(board, name, tutorialIndex, container);
        }
    }

    private static SceneObject Assemble(BoardLayout board, string name, int? tutorialIndex, Transform? container)
    {
        var root = new SceneObject(name, container?.SceneObject);

        // The board manager first: the resolver takes it when it wakes.
        var grid = root.AddComponent(new LevelGridManager { GridSize = new GridPosition(board.Width, board.Height) });
        root.AddComponent(new Level { tutorialLevel = tutorialIndex is not null });
        if (tutorialIndex is { } index)
        {
            root.AddComponent(new TutorialManager { tutorialLevelIndex = index });
        }

        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                var tile = new SceneObject(TileName(x, y), root);
                tile.Transform.LocalPosition = new Vector3(x, 0f, y);
                tile.AddComponent(new Tile());
                if (board[x, y] is { } piece)
                {
                    AddPiece(tile, piece);
                }
            }
        }

        if (!grid.TryBuildGrid())
        {
            // A sound board always fills its grid; this would be a fault of the builder itself.
            throw new InvalidOperationException($"The bare level '{name}' could not lay out its grid: {grid.BuildError}.");
        }

        EnemyCountManager.Instance?.ResetCount();
        return root;
    }

    // Tile names are the same from board to board; formatting them anew for every load adds up.
    private static string TileName(int x, int y)
    {
        if (x >= NameCacheSize || y >= NameCacheSize)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Tile {x},{y}");
        }

        return _tileNames[x, y] ??= string.Create(CultureInfo.InvariantCulture, $"Tile {x},{y}");
    }

    private static bool IsSound(BoardLayout board, int? tutorialIndex)
    {
        if (tutorialIndex is < 0 or >= LevelFileReader.TutorialCount)
        {
            return false;
        }

        var heroes = 0;
        foreach (var (_, _, piece) in board.Pieces())
        {
            heroes += piece.Kind == PieceKind.Hero ? 1 : 0;
            if ((piece.IsFighter && (piece.Health < 1 || piece.Damage < 0)) || (piece.Kind is PieceKind.Damage or PieceKind.Health && piece.Level < 1))
            {
                return false;
            }
        }

        return heroes == 1;
    }

    private static void AddPiece(SceneObject tile, PieceSpec values)
    {
        var piece = new SceneObject(values.Kind switch
        {
            PieceKind.Hero => "Hero",
            PieceKind.Enemy => "Enemy",
            PieceKind.Damage => "Damage pickup",
            PieceKind.Health => "Health pickup",
            _ => "Block",
        }, tile);
        switch (values.Kind)
        {
            case PieceKind.Hero:
                piece.AddComponent(new Player { health = values.Health, damage = values.Damage });
                break;
            case PieceKind.Enemy:
                piece.AddComponent(new Enemy { health = values.Health, damage = values.Damage });
                break;
            case PieceKind.Damage:
            case PieceKind.Health:
                piece.AddComponent(new Collectable { tiletype = values.Kind == PieceKind.Damage ? Tiletype.Damage : Tiletype.Health, StartLevel = values.Level });
                break;
            default:
                piece.AddComponent(new Block());
                break;
        }
    }
}
