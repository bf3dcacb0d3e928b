/// <summary>
/// Shortest solutions by breadth-first search over packed positions. A slide that closes a channel ends the
/// level in the game, so a closed channel that misses the goal (too few stars, or not the required cells)
/// is a dead end: the search never goes on from it. The start position itself is never a solution, since
/// the game looks for a channel only after a slide.
/// </summary>
public static class Solver
{
    /// <summary>The goal a level asks for: any closed channel in Classic, one through all three stars in Star.</summary>
    public static SolveGoal GoalFor(Level level) =>
        new() { RequiredStars = level.mode == Level.LevelMode.Star ? LevelRules.StarsPerStarLevel : 0 };

    public static SolveResult Solve(Level level) => Solve(BoardState.FromLevel(level), GoalFor(level));

    public static SolveResult Solve(Level level, SolveGoal goal) => Solve(BoardState.FromLevel(level), goal);

    public static SolveResult Solve(BoardState start, SolveGoal goal)
    {
        var board = PackedBoard.TryCreate(start);
        if (board is null) return SolveResult.Failed(SolveStatus.TooLarge, 0);
        // Without a start opening or a goal no walk can close, so the search is skipped; the one
        // node reported is the start position.
        if (!board.CanClose) return SolveResult.Failed(SolveStatus.NoSolution, 1);

        var search = new Search(board, goal);
        return search.Run(board.Encode(start));
    }

    /// <summary>
    /// Positions are numbered in the order found, and that number indexes three parallel arrays:
    /// key, parent and the slide that led there. An instance serves one run, since nothing resets
    /// the seen set or the count.
    /// </summary>
    private sealed class Search
    {
        private readonly PackedBoard _board;
        private readonly SolveGoal _goal;
        /// <summary>
        /// Each walk overwrites this buffer, so a closed channel must be checked and copied out
        /// before the next walk.
        /// </summary>
        private readonly int[] _cells;
        private readonly StateSet _seen = new();
        private UInt128[] _keys = new UInt128[1024];
        private int[] _parents = new int[1024];
        private ushort[] _moves = new ushort[1024];
        private int _count;

        public Search(PackedBoard board, SolveGoal goal)
        {
            _board = board;
            _goal = goal;
            _cells = new int[ChannelWalk.MaxCells(board.CellCount)];
        }

        public SolveResult Run(UInt128 root)
        {
            _seen.Add(root);
            Append(root, -1, 0);
            int layerStart = 0, layerEnd = 1, depth = 0;
            var free = _board.FreeCount;
            while (layerStart < layerEnd)
            {
                // Depth is the number of slides behind the current layer, whose children have one
                // more; a limit of 0 therefore tries no slide.
                if (depth >= _goal.MaxDepth) break;
                for (var node = layerStart; node < layerEnd; node++)
                {
                    var key = _keys[node];
                    for (var to = 0; to < free; to++)
                    {
                        if (_board.KindAtFree(key, to) != 0) continue;
                        for (var dir = 0; dir < 4; dir++)
                        {
                            // Slides are found from the empty cell's side: a neighbour holding a
                            // tile can move in. The index is -1 at the board's edge or at an
                            // immovable tile.
                            var from = _board.NeighbourFree(to, dir);
                            if (from < 0) continue;
                            var kind = _board.KindAtFree(key, from);
                            if (kind == 0) continue;
                            var child = _board.Move(key, from, to, kind);
                            // Layers run in order of depth, so the first arrival at a position is
                            // by a shortest way and later ones can be dropped.
                            if (!_seen.Add(child)) continue;
                            // The count includes the start and closed dead ends. The position that
                            // exceeds the budget is not walked.
                            if (_seen.Count > _goal.NodeBudget) return SolveResult.Failed(SolveStatus.BudgetExhausted, _seen.Count);

                            var walk = _board.Walk(child, _cells);
                            if (walk.IsClosed)
                            {
                                if (Meets(walk)) return Solution(node, from, to, walk);
                                continue;
                            }

                            // Both free-cell indices fit in a byte, as a board has at most 64
                            // cells: from 5 to 2 is stored as 5 * 256 + 2 = 1282.
                            Append(child, node, (ushort)(from << 8 | to));
                        }
                    }
                }

                layerStart = layerEnd;
                // The children just appended form the next layer; if there are none, the range is
                // empty and the loop ends.
                layerEnd = _count;
                depth++;
            }

            return SolveResult.Failed(SolveStatus.NoSolution, _seen.Count);
        }

        private bool Meets(ChannelWalkResult walk)
        {
            if (walk.Stars < _goal.RequiredStars) return false;
            var required = _goal.RequiredChannel;
            if (required is null) return true;
            // Length counts visits, so a cell the channel crosses twice must also appear twice in
            // the required list.
            if (required.Count != walk.Length) return false;
            for (var i = 0; i < walk.Length; i++)
                if (required[i] != _cells[i]) return false;
            return true;
        }

        private SolveResult Solution(int parent, int from, int to, ChannelWalkResult walk)
        {
            // The closing slide was never appended as a node, so it goes in first; the parents
            // then give the earlier slides backwards until the root, whose parent is -1.
            var moves = new List<Slide> { new(_board.CellOfFree(from), _board.CellOfFree(to)) };
            for (var node = parent; _parents[node] >= 0; node = _parents[node])
            {
                var move = _moves[node];
                moves.Add(new Slide(_board.CellOfFree(move >> 8), _board.CellOfFree(move & 0xFF)));
            }

            moves.Reverse();
            // The range makes a new array, so the result does not share the walk buffer.
            return new SolveResult(SolveStatus.Solved, moves, _cells[..walk.Length], walk.Stars, _seen.Count);
        }

        private void Append(UInt128 key, int parent, ushort move)
        {
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _parents, _count * 2);
                Array.Resize(ref _moves, _count * 2);
            }

            _keys[_count] = key;
            _parents[_count] = parent;
            _moves[_count] = move;
            _count++;
        }
    }
}
