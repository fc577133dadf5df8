/// <summary>
/// The boards an undo can go back to, newest last, packed as bytes: per board its size and the
/// undo's other values, then per tile a kind byte (0 for an empty tile) and only the numbers that
/// kind carries (a fighter's health and damage, a pickup's level), as variable-length numbers. A
/// 5×7 board takes about 60 bytes instead of a layout object of 800. The bytes go into blocks of
/// <see cref="BlockSize"/> that are kept when the history is cleared, the first made with the
/// history: a swipe allocates nothing until a level's history outgrows what any level before took.
/// </summary>
internal sealed class BoardHistory
{
    /// <summary>Room of a block of packed boards: about 60 swipes on a 5×7 board.</summary>
    public const int BlockSize = 4096;

    // The kind byte of a piece that carries only its kind's numbers is its kind + 1; one with other
    // numbers set (never read off a board, but kept exactly all the same) is followed by all three.
    private const int FullForm = 16;

    private const int InitialBoards = 64;

    private readonly List<byte[]> _blocks = [new byte[BlockSize]];
    private readonly List<(int Block, int Offset)> _starts = new(InitialBoards);
    private readonly List<string> _names = new(InitialBoards);
    private int _block;
    private int _offset;

    public int Count => _starts.Count;

    /// <summary>Keeps the board of <paramref name="grid"/> as it will stand once settled (as <see cref="BoardReader.ReadSettled"/> reads it).</summary>
    public void Push(LevelGridManager grid, string name, int? tutorialIndex, int tutorialStep, int par, int enemiesBeaten)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var size = grid.GetSize();
        var bytes = Begin(size.X, size.Y, name, tutorialIndex, tutorialStep, par, enemiesBeaten, out var at);
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var piece = BoardReader.SettledPiece(grid.GetTile(x, y)!);
                WritePiece(bytes, ref at, piece is null ? null : BoardReader.SpecOf(piece));
            }
        }

        _offset = at;
    }

    public void Push(BoardLayout board, string name, int? tutorialIndex, int tutorialStep, int par, int enemiesBeaten)
    {
        ArgumentNullException.ThrowIfNull(board);
        var bytes = Begin(board.Width, board.Height, name, tutorialIndex, tutorialStep, par, enemiesBeaten, out var at);
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++)
            {
                WritePiece(bytes, ref at, board[x, y]);
            }
        }

        _offset = at;
    }

    /// <summary>The newest board, read back into a new layout.</summary>
    public Snapshot Last()
    {
        if (_starts.Count == 0)
        {
            throw new InvalidOperationException("The history is empty.");
        }

        var (block, at) = _starts[^1];
        var bytes = _blocks[block];
        var width = Read(bytes, ref at);
        var height = Read(bytes, ref at);
        var hasTutorial = Read(bytes, ref at) != 0;
        var tutorialIndex = Read(bytes, ref at);
        var tutorialStep = Read(bytes, ref at);
        var par = Read(bytes, ref at);
        var enemiesBeaten = Read(bytes, ref at);
        var board = new BoardLayout(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                int kindByte = bytes[at++];
                if (kindByte == 0)
                {
                    continue;
                }

                if (kindByte > FullForm)
                {
                    var kind = (PieceKind)(kindByte - FullForm - 1);
                    var health = Read(bytes, ref at);
                    var damage = Read(bytes, ref at);
                    board[x, y] = new PieceSpec(kind, health, damage, Read(bytes, ref at));
                    continue;
                }

                board[x, y] = (PieceKind)(kindByte - 1) switch
                {
                    PieceKind.Hero => PieceSpec.Hero(Read(bytes, ref at), Read(bytes, ref at)),
                    PieceKind.Enemy => PieceSpec.Enemy(Read(bytes, ref at), Read(bytes, ref at)),
                    PieceKind.Damage => PieceSpec.DamagePickup(Read(bytes, ref at)),
                    PieceKind.Health => PieceSpec.HealthPickup(Read(bytes, ref at)),
                    var other => new PieceSpec(other),
                };
            }
        }

        return new Snapshot(board, _names[^1], hasTutorial ? tutorialIndex : null, tutorialStep, par, enemiesBeaten);
    }

    public void RemoveLast()
    {
        (_block, _offset) = _starts[^1];
        _starts.RemoveAt(_starts.Count - 1);
        _names.RemoveAt(_names.Count - 1);
    }

    public void Clear()
    {
        _starts.Clear();
        _names.Clear();
        _block = 0;
        _offset = 0;
    }

    // Opens the next board's record (the block it goes into and where) and writes its header.
    private byte[] Begin(int width, int height, string name, int? tutorialIndex, int tutorialStep, int par, int enemiesBeaten, out int at)
    {
        ArgumentNullException.ThrowIfNull(name);

        // A board never straddles two blocks: the next one is taken when the most it can need does not fit.
        var most = (7 * 5) + (width * height * (1 + (3 * 5)));
        if (_offset + most > _blocks[_block].Length)
        {
            _block++;
            _offset = 0;
            if (_block == _blocks.Count || _blocks[_block].Length < most)
            {
                _blocks.Insert(_block, new byte[Math.Max(BlockSize, most)]);
            }
        }

        _starts.Add((_block, _offset));
        _names.Add(name);
        var bytes = _blocks[_block];
        at = _offset;
        Write(bytes, ref at, width);
        Write(bytes, ref at, height);
        Write(bytes, ref at, tutorialIndex is null ? 0 : 1);
        Write(bytes, ref at, tutorialIndex ?? 0);
        Write(bytes, ref at, tutorialStep);
        Write(bytes, ref at, par);
        Write(bytes, ref at, enemiesBeaten);
        return bytes;
    }

    private static void WritePiece(byte[] bytes, ref int at, PieceSpec? cell)
    {
        if (cell is not { } piece)
        {
            bytes[at++] = 0;
            return;
        }

        var kind = (int)piece.Kind + 1;
        if (piece != Carried(piece))
        {
            bytes[at++] = checked((byte)(kind + FullForm));
            Write(bytes, ref at, piece.Health);
            Write(bytes, ref at, piece.Damage);
            Write(bytes, ref at, piece.Level);
            return;
        }

        bytes[at++] = checked((byte)kind);
        switch (piece.Kind)
        {
            case PieceKind.Hero or PieceKind.Enemy:
                Write(bytes, ref at, piece.Health);
                Write(bytes, ref at, piece.Damage);
                break;
            case PieceKind.Damage or PieceKind.Health:
                Write(bytes, ref at, piece.Level);
                break;
        }
    }

    // The piece as its kind's factory makes it from the numbers the kind carries.
    private static PieceSpec Carried(PieceSpec piece) => piece.Kind switch
    {
        PieceKind.Hero or PieceKind.Enemy => new PieceSpec(piece.Kind, piece.Health, piece.Damage),
        PieceKind.Damage or PieceKind.Health => new PieceSpec(piece.Kind, Level: piece.Level),
        _ => new PieceSpec(piece.Kind),
    };

    // Zigzag, then seven bits a byte, low first: small numbers of either sign take one byte, any int at most five.
    private static void Write(byte[] bytes, ref int at, int value)
    {
        var bits = (uint)((value << 1) ^ (value >> 31));
        while (bits >= 0x80)
        {
            bytes[at++] = (byte)(bits | 0x80);
            bits >>= 7;
        }

        bytes[at++] = (byte)bits;
    }

    private static int Read(byte[] bytes, ref int at)
    {
        uint bits = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = bytes[at++];
            bits |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                break;
            }
        }

        return (int)(bits >> 1) ^ -(int)(bits & 1);
    }

    /// <summary>One board taken back, with what goes with it.</summary>
    internal readonly record struct Snapshot(BoardLayout Board, string Name, int? TutorialIndex, int TutorialStep, int Par, int EnemiesBeaten);
}
