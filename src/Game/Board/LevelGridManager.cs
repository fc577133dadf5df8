using System.Globalization;
using System.Text;
using Engine.Core;
using Quorvin;

/// <summary>
/// The board of the loaded level: its tiles as a W×H grid addressed by grid positions, position
/// queries, and the refresh that re-reads which piece stands on which tile.
/// </summary>
public sealed class LevelGridManager : Singleton<LevelGridManager>
{
    private Tile[,]? _grid;
    private Level? _level;
    private GridPosition _gridSize;
    private Action? _moveCollback;

    /// <summary>Columns (x) and rows (y) of the board, set by the level's author.</summary>
    public GridPosition GridSize
    {
        get => _gridSize;
        set
        {
            if (_grid is not null)
            {
                throw new InvalidOperationException($"The grid of '{Name}' is already built; its size cannot change.");
            }

            _gridSize = value;
        }
    }

    /// <summary>True once the tiles have been laid out into the grid.</summary>
    public bool IsBuilt => _grid is not null;

    /// <summary>What is wrong with the level's tiles when the grid could not be built, or null.</summary>
    public string? BuildError { get; private set; }

    /// <summary>The turn resolver on the same object, taken when the grid is built.</summary>
    public Level? Level => _level;

    public Tile? GetTile(int x, int y)
    {
        if (_grid is null || x < 0 || y < 0 || x >= _gridSize.X || y >= _gridSize.Y)
        {
            return null;
        }

        return _grid[x, y];
    }

    public Tile? GetTile(GridPosition pos) => GetTile(pos.X, pos.Y);

    /// <summary>The cached occupant of the tile at <paramref name="pos"/>; absent outside the grid or on an empty tile.</summary>
    public TileObject? GetTileObject(GridPosition pos) => GetTile(pos.X, pos.Y)?.TileObject;

    public bool IsPosInGrid(GridPosition pos) => pos.X >= 0 && pos.Y >= 0 && pos.X < _gridSize.X && pos.Y < _gridSize.Y;

    /// <summary>True when the cached occupant of the tile at <paramref name="pos"/> is absent; <paramref name="pos"/> must lie in the grid.</summary>
    public bool IsTileEmpty(GridPosition pos) => RequireGrid()[pos.X, pos.Y].TileObject is null;

    public GridPosition GetSize() => _gridSize;

    /// <summary>Refreshes every tile, x-major.</summary>
    public void GetTileObjects()
    {
        if (_grid is null)
        {
            return;
        }

        for (var x = 0; x < _gridSize.X; x++)
        {
            for (var y = 0; y < _gridSize.Y; y++)
            {
                _grid[x, y].GetTileObject();
            }
        }
    }

    /// <summary>Moves the occupant of <paramref name="pos"/> one step; the grid is refreshed when it lands (or after 0.3 s when nothing can move).</summary>
    public void MoveTile(GridPosition pos, GridPosition dir)
    {
        var target = pos + dir;
        if (IsPosInGrid(pos) && IsPosInGrid(target) && !IsTileEmpty(pos))
        {
            _moveCollback ??= MoveCollback;
            GetTileObject(pos)!.MoveTo(GetTile(target)!, _moveCollback);
            return;
        }

        Invoke(nameof(MoveCollback), 0.3f);
    }

    public void MoveCollback() => GetTileObjects();

    /// <summary>Logs the grid, one line per column x: the names of tiles [x, 0] … [x, H−1], each followed by a space.</summary>
    public void PrintGrid()
    {
        if (_grid is null)
        {
            Log.Info($"The grid of '{Name}' is not built.");
            return;
        }

        for (var x = 0; x < _gridSize.X; x++)
        {
            var line = new StringBuilder();
            for (var y = 0; y < _gridSize.Y; y++)
            {
                line.Append(_grid[x, y].Name).Append(' ');
            }

            Log.Info(line.ToString());
        }
    }

    /// <summary>
    /// Lays the level's tiles out into the grid: rows by world z, then columns by world x. A level
    /// whose tile count is not W×H is refused (nothing is laid out) and the fault is kept in
    /// <see cref="BuildError"/>. Runs once; later calls give the first result.
    /// </summary>
    internal bool TryBuildGrid()
    {
        if (_grid is not null || BuildError is not null)
        {
            return _grid is not null;
        }

        _level = GetComponent<Level>();
        var tiles = GetComponentsInChildren<Tile>(includeInactive: true);
        var width = _gridSize.X;
        var height = _gridSize.Y;
        if (width < 1 || height < 1)
        {
            BuildError = string.Create(CultureInfo.InvariantCulture, $"the grid size {width}×{height} must be at least 1×1");
            return false;
        }

        if (tiles.Length != width * height)
        {
            BuildError = string.Create(CultureInfo.InvariantCulture, $"the grid is {width}×{height} = {width * height} tiles but the level has {tiles.Length} tiles");
            return false;
        }

        // A stable sort: tiles that share a z keep their tree order until the row sort places them by x.
        var byZ = tiles.OrderBy(t => t.Transform.Position.Z).ToArray();
        var grid = new Tile[width, height];
        for (var y = 0; y < height; y++)
        {
            var row = byZ.Skip(y * width).Take(width).OrderBy(t => t.Transform.Position.X).ToArray();
            for (var x = 0; x < width; x++)
            {
                grid[x, y] = row[x];
                row[x].Position = new System.Numerics.Vector2(x, y);
            }
        }

        _grid = grid;
        return true;
    }

    protected override void Start()
    {
        if (!IsBuilt && BuildError is null && !TryBuildGrid())
        {
            Log.Error($"Level '{Name}' cannot be played: {BuildError}.");
        }
    }

    private Tile[,] RequireGrid() =>
        _grid ?? throw new InvalidOperationException($"The grid of '{Name}' is not built{(BuildError is null ? "" : ": " + BuildError)}.");
}
