using System.Text;

/// <summary>
/// Searches a level's swipe sequences breadth first through the real turn resolver. A state is the
/// board after a turn has settled (plus the tutorial step on tutorial levels); it is expanded by
/// loading it as a fresh level, swiping once, running until the turn is over and reading the
/// outcome and the new board. Boards seen before are skipped by their text. The first win found is
/// the shortest; the search goes on over every reachable board (up to a limit) for the figures.
/// One solver reuses its headless runtime for every level it is given.
/// </summary>
public sealed class LevelSolver : IDisposable
{
    private const int WinCode = -1;
    private const int LossCode = -2;
    private const int UnknownCode = -3;

    private readonly SolverOptions _options;
    private readonly HeadlessBoard _board;
    private readonly StringBuilder _key = new();
    private HeadlessBoard? _quickBoard;

    public LevelSolver(SolverOptions? options = null)
    {
        _options = options ?? new SolverOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.MaxStates, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(_options.Playouts);
        ArgumentOutOfRangeException.ThrowIfNegative(_options.PlayoutSwipes);
        _board = new HeadlessBoard(_options.FrameSeconds, _options.Presentation);
    }

    public SolverOptions Options => _options;

    /// <summary>Game time the solver's runtime has run, over every level so far.</summary>
    public double GameSeconds => _board.Seconds;

    public SolveResult Solve(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var search = new Search(this, level);
        return search.Run();
    }

    public void Dispose()
    {
        _quickBoard?.Dispose();
        _board.Dispose();
    }

    // The line at the game's own frames, each swipe the given time after the turn before it ended.
    private TurnOutcome? PlayQuickly(LevelDefinition level, IReadOnlyList<GridPosition> line)
    {
        if (_options.QuickSwipeSeconds is not { } wait || line.Count == 0)
        {
            return null;
        }

        _quickBoard ??= new HeadlessBoard(HeadlessBoard.GameFrameSeconds, _options.Presentation);
        var board = _quickBoard;
        board.Load(level);
        foreach (var swipe in line)
        {
            if (board.Swipe(swipe))
            {
                board.RunUntilTurnEnds();
            }

            if (board.Outcome != TurnOutcome.Playing)
            {
                break;
            }

            board.Wait(wait);
        }

        return board.Outcome;
    }

    // One text per board: rows bottom first, tokens separated by spaces, plus the tutorial step.
    private string KeyOf(BoardLayout board, int step)
    {
        var key = _key.Clear();
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                var piece = board[x, y];
                key.Append(piece is { } p ? p.ToString() : ".").Append(' ');
            }

            key.Append('/');
        }

        key.Append(step);
        return key.ToString();
    }

    /// <summary>
    /// The smallest tutorial step that behaves like <paramref name="step"/> from here on (the filter
    /// accepts the same directions at every later step), so that, for example, every step of a
    /// tutorial that accepts any direction from its third swipe on is one state.
    /// </summary>
    internal static int StepClass(int tutorialIndex, int step)
    {
        const int LookAhead = 16;
        while (step > 0 && SameFrom(step - 1, step))
        {
            step--;
        }

        return step;

        bool SameFrom(int a, int b)
        {
            for (var k = 0; k < LookAhead; k++)
            {
                if (TutorialManager.AcceptedDirection(tutorialIndex, a + k) != TutorialManager.AcceptedDirection(tutorialIndex, b + k))
                {
                    return false;
                }
            }

            return true;
        }
    }

    private sealed class Node(BoardLayout board, int step, int depth, int parent, int via)
    {
        public BoardLayout Board { get; } = board;

        public int Step { get; } = step;

        public int Depth { get; } = depth;

        public int Parent { get; } = parent;

        /// <summary>Index into <see cref="SwipeLetters.All"/> of the swipe that first led here.</summary>
        public int Via { get; } = via;

        /// <summary>Per direction: the next node, <see cref="WinCode"/>, <see cref="LossCode"/> or <see cref="UnknownCode"/> (not tried yet).</summary>
        public int[] Next { get; } = [UnknownCode, UnknownCode, UnknownCode, UnknownCode];

        public bool Expanded { get; set; }
    }

    private sealed class Search(LevelSolver solver, LevelDefinition level)
    {
        private readonly List<Node> _nodes = [];
        private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
        private readonly HeadlessBoard _board = solver._board;
        private readonly SolverOptions _options = solver._options;
        private int _swipes;
        private int _losingSwipes;
        private int _expanded;
        private string? _problem;

        public SolveResult Run()
        {
            var errorsBefore = _board.ErrorCount;
            var secondsBefore = _board.Seconds;
            try
            {
                // The level as authored must load; a fault here is the level's, not the search's.
                _board.Load(level);
            }
            catch (LevelLoadException ex)
            {
                return new SolveResult { Status = SolveStatus.Faulty, Problem = ex.Message };
            }

            AddNode(level.Board, 0, depth: 0, parent: -1, via: -1);
            int? winner = null;
            var winVia = -1;
            var complete = true;
            for (var i = 0; i < _nodes.Count && _problem is null; i++)
            {
                if (_expanded >= _options.MaxStates)
                {
                    complete = false;
                    break;
                }

                Expand(i);
                if (winner is null)
                {
                    var next = _nodes[i].Next;
                    for (var d = 0; d < next.Length; d++)
                    {
                        if (next[d] == WinCode)
                        {
                            winner = i;
                            winVia = d;
                            break;
                        }
                    }

                    if (winner is not null && _options.StopAtFirstWin)
                    {
                        complete = false;
                        break;
                    }
                }
            }

            var solution = winner is { } w ? PathTo(w, winVia) : [];
            TurnOutcome? quick = null;
            if (_problem is null && winner is not null)
            {
                try
                {
                    quick = solver.PlayQuickly(level, solution);
                }
                catch (TimeoutException ex)
                {
                    _problem = $"the winning line played quickly: {ex.Message}";
                }
            }

            if (_problem is null && _board.ErrorCount > errorsBefore)
            {
                _problem = "the game logged an error while the level was searched: " + (_board.Errors.Count > 0 ? _board.Errors[^1] : "(not kept)");
            }

            var canWin = CanWin();
            var status = _problem is not null ? SolveStatus.Faulty
                : winner is not null ? SolveStatus.Winnable
                : complete ? SolveStatus.NotWinnable
                : SolveStatus.GaveUp;
            var (wins, losses) = Playouts();
            return new SolveResult
            {
                Status = status,
                Par = winner is null ? null : solution.Count,
                Solution = solution,
                States = _expanded,
                Swipes = _swipes,
                Complete = complete && _problem is null,
                DeadShare = DeadShare(canWin),
                LosingSwipeShare = _swipes == 0 ? 0 : (double)_losingSwipes / _swipes,
                WinningFirstMoves = WinningFirstMoves(canWin),
                RandomWinShare = _options.Playouts == 0 ? 0 : (double)wins / _options.Playouts,
                RandomLossShare = _options.Playouts == 0 ? 0 : (double)losses / _options.Playouts,
                QuickOutcome = quick,
                GameSeconds = _board.Seconds - secondsBefore,
                Problem = _problem,
            };
        }

        private int AddNode(BoardLayout board, int step, int depth, int parent, int via)
        {
            var key = solver.KeyOf(board, step);
            if (_index.TryGetValue(key, out var known))
            {
                return known;
            }

            _nodes.Add(new Node(board, step, depth, parent, via));
            _index.Add(key, _nodes.Count - 1);
            return _nodes.Count - 1;
        }

        private void Expand(int i)
        {
            var node = _nodes[i];
            node.Expanded = true;
            _expanded++;
            // A full template is built once and copied for each swipe; a bare board is cheaper built anew.
            var template = _board.Presentation ? _board.BuildTemplate(node.Board, level.Name, level.Tutorial) : null;
            for (var d = 0; d < SwipeLetters.All.Count && _problem is null; d++)
            {
                node.Next[d] = Try(i, template, d);
            }
        }

        // Plays one swipe from node i; returns where it leads.
        private int Try(int i, Engine.Core.SceneObject? template, int d)
        {
            var node = _nodes[i];
            try
            {
                if (template is null)
                {
                    _board.Load(node.Board, level.Name, level.Tutorial);
                }
                else
                {
                    _board.LoadTemplate(template);
                }

                if (node.Step > 0)
                {
                    _board.SetTutorialStep(node.Step);
                }

                if (!_board.Swipe(SwipeLetters.All[d]))
                {
                    // Refused (a tutorial step that wants another direction): nothing changes.
                    return i;
                }

                _swipes++;
                _board.RunUntilTurnEnds();
                switch (_board.Outcome)
                {
                    case TurnOutcome.Won:
                        return WinCode;
                    case TurnOutcome.Lost:
                        _losingSwipes++;
                        return LossCode;
                }

                if (_options.FullSettle && !_board.RunUntilIdle())
                {
                    throw new TimeoutException("the board did not come to rest after the turn");
                }

                var after = _board.ReadBoard(fallenAsEmpty: true);
                var step = _board.TutorialStep is { } reached ? StepClass(level.Tutorial ?? 0, reached) : 0;
                return AddNode(after, step, node.Depth + 1, i, d);
            }
            catch (Exception ex) when (ex is LevelLoadException or TimeoutException or InvalidOperationException)
            {
                _problem = $"after {SwipeLetters.Format(PathTo(i, d))}: {ex.Message}";
                return i;
            }
        }

        private List<GridPosition> PathTo(int i, int lastVia)
        {
            var path = new List<GridPosition>();
            if (lastVia >= 0)
            {
                path.Add(SwipeLetters.All[lastVia]);
            }

            for (var n = _nodes[i]; n.Parent >= 0; n = _nodes[n.Parent])
            {
                path.Add(SwipeLetters.All[n.Via]);
            }

            path.Reverse();
            return path;
        }

        // Which nodes still have a win ahead: every node with a winning swipe, then backwards along the swipes.
        private bool[] CanWin()
        {
            var canWin = new bool[_nodes.Count];
            var before = new List<int>[_nodes.Count];
            var queue = new Queue<int>();
            for (var i = 0; i < _nodes.Count; i++)
            {
                foreach (var next in _nodes[i].Next)
                {
                    if (next == WinCode)
                    {
                        if (!canWin[i])
                        {
                            canWin[i] = true;
                            queue.Enqueue(i);
                        }
                    }
                    else if (next >= 0 && next != i)
                    {
                        (before[next] ??= []).Add(i);
                    }
                }
            }

            while (queue.TryDequeue(out var n))
            {
                if (before[n] is not { } predecessors)
                {
                    continue;
                }

                foreach (var p in predecessors)
                {
                    if (!canWin[p])
                    {
                        canWin[p] = true;
                        queue.Enqueue(p);
                    }
                }
            }

            return canWin;
        }

        private double DeadShare(bool[] canWin)
        {
            var expanded = 0;
            var dead = 0;
            for (var i = 0; i < _nodes.Count; i++)
            {
                if (_nodes[i].Expanded)
                {
                    expanded++;
                    if (!canWin[i])
                    {
                        dead++;
                    }
                }
            }

            return expanded == 0 ? 0 : (double)dead / expanded;
        }

        private int WinningFirstMoves(bool[] canWin)
        {
            if (_nodes.Count == 0 || !_nodes[0].Expanded)
            {
                return 0;
            }

            var count = 0;
            foreach (var next in _nodes[0].Next)
            {
                if (next == WinCode || (next > 0 && canWin[next]))
                {
                    count++;
                }
            }

            return count;
        }

        // Random play over the explored boards; a playout that walks off them (the search stopped early) is neither a win nor a loss.
        private (int Wins, int Losses) Playouts()
        {
            if (_nodes.Count == 0 || !_nodes[0].Expanded || _problem is not null)
            {
                return (0, 0);
            }

            var random = new Random(_options.Seed);
            var wins = 0;
            var losses = 0;
            for (var p = 0; p < _options.Playouts; p++)
            {
                var at = 0;
                for (var s = 0; s < _options.PlayoutSwipes; s++)
                {
                    var next = _nodes[at].Next[random.Next(4)];
                    if (next == WinCode)
                    {
                        wins++;
                        break;
                    }

                    if (next == LossCode)
                    {
                        losses++;
                        break;
                    }

                    if (next < 0 || !_nodes[next].Expanded)
                    {
                        break;
                    }

                    at = next;
                }
            }

            return (wins, losses);
        }
    }
}
