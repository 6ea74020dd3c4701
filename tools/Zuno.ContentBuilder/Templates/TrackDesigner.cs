namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Lays out a character's tracks on a grid and gives every stroke its list: the tracks its own median passes,
/// in order. It starts from a disc at every stroke's start and end (ends of strokes that meet share one disc,
/// never both ends of one stroke), tries a few disc sizes and whether long strokes keep a start disc, and then
/// changes the layout while that raises a score on trial traces of a child's hand (their own seeds): single
/// cells, whole tracks dropped, close tracks merged, a track grown over a median that brushes it, a track cleared
/// where a trace touches it without listing it, a track joined to where a trace was lifted beside it. The score
/// counts honest traces accepted (2 % jitter counting double), less heavy penalties for a stroke accepted in place
/// of another, a reversed stroke accepted, or a clean median refused. The first cell passes anneal (a change that
/// loses a little is sometimes kept, less often as they cool) and the best layout seen is kept. Tracks may touch:
/// a seam between two leaves cells where a lifted pen finds no track, which costs more than the pens that step
/// back and forth across a shared edge. Each track stays one piece without holes.
/// </summary>
public sealed class TrackDesigner
{
    public static readonly Grid Grid = new(0.64, 128);
    private const double MergeDistance = 0.075;
    // Layouts tried from the start: the disc radius, and whether a stroke longer than the length gets a start disc.
    private static readonly (double Radius, double StartDiscsBelow)[] Starts =
        [(0.1, double.MaxValue), (0.1, 0.25), (0.12, double.MaxValue), (0.12, 0.25), (0.16, double.MaxValue), (0.16, 0.25)];
    private const int TracesPerSpeed = 240;
    private const int ReversedPerSpeed = 8;
    private const double OtherPenalty = 1.5;
    private const double ReversedPenalty = 100;
    private const double MedianPenalty = 300;
    private const int CellPasses = 8;
    private const double Weight2 = 2;
    private const int AnnealPasses = 6;
    // The starting temperature: a change that loses 5 (two and a half honest traces at 2 %) is first kept one time in e.
    private const double AnnealStart = 5;
    private const double AbsorbReach = 0.05;
    private const double AbsorbWidth = 0.04;
    /// <summary>How far the one track of a one-track list keeps from the stroke's start.</summary>
    public const double StartClearance = 0.07;

    private enum Kind { Honest, Reversed, Median }

    private sealed record Trial(int[] Cells, int Stroke, Kind Kind, double Weight);

    private readonly int strokes;
    private readonly Trial[] trials;
    private readonly int[][] medianCells;
    private readonly List<int>[] trialsAt;
    private readonly bool[] onMedian;
    private readonly int[][] startZone;
    private readonly int[] label = new int[Grid.Count];
    private int[][] lists = [];
    private double[] contribution = [];
    private double total;
    private readonly List<int> buffer = [];
    private readonly double siteRadius;
    private Random chance = new(0);
    private double temperature;
    private (int[] Labels, int[][] Lists, double[] Contribution, double Total)? bestSeen;

    private TrackDesigner(IReadOnlyList<Polyline> medians, int seed, double siteRadius, double startDiscsBelow)
    {
        this.siteRadius = siteRadius;
        strokes = medians.Count;
        var random = new Random(seed);
        var all = new List<Trial>();
        for (var s = 0; s < strokes; s++)
            for (var speed = 1; speed <= 3; speed++)
            {
                var path = ChildHand.Resample(medians[s], speed);
                all.Add(new Trial(Cells(path), s, Kind.Median, 0));
                for (var k = 0; k < TracesPerSpeed; k++)
                {
                    all.Add(new Trial(Cells(ChildHand.Trace(path, 0.02, random)), s, Kind.Honest, Weight2));
                    all.Add(new Trial(Cells(ChildHand.Trace(path, 0.04, random)), s, Kind.Honest, 1));
                }
                var reversed = path.Reverse().ToArray();
                for (var k = 0; k < ReversedPerSpeed; k++)
                    all.Add(new Trial(Cells(ChildHand.Trace(reversed, 0.02, random)), s, Kind.Reversed, 0));
            }
        trials = all.ToArray();
        medianCells = Enumerable.Range(0, strokes).Select(s => Cells(ChildHand.Resample(medians[s]))).ToArray();
        trialsAt = new List<int>[Grid.Count];
        for (var t = 0; t < trials.Length; t++)
            foreach (var cell in trials[t].Cells.Distinct())
                (trialsAt[cell] ??= []).Add(t);
        startZone = medians.Select(m => Enumerable.Range(0, Grid.Count).Where(c => (Grid.CentreOfCell(c) - m.Start).Length <= StartClearance).ToArray()).ToArray();
        // A clean median's verdict also depends on the cells near its start (a one-track list must keep clear of them).
        for (var t = 0; t < trials.Length; t++)
            if (trials[t].Kind == Kind.Median)
                foreach (var cell in startZone[trials[t].Stroke])
                    if (!(trialsAt[cell] ??= []).Contains(t)) trialsAt[cell].Add(t);
        onMedian = new bool[Grid.Count];
        foreach (var cell in medianCells.SelectMany(c => c)) onMedian[cell] = true;
        LayInitialDiscs(medians, startDiscsBelow);
        lists = Lists();
        contribution = new double[trials.Length];
        total = Evaluate(lists, contribution);
    }

    /// <summary>The track of every grid cell (0 none, tracks numbered from 1 in the order the strokes list them) and each stroke's list.</summary>
    public static (int[] Labels, int[][] Lists) Design(IReadOnlyList<Polyline> medians, int seed)
    {
        TrackDesigner? best = null;
        foreach (var (radius, startDiscsBelow) in Starts)
        {
            var designer = new TrackDesigner(medians, seed, radius, startDiscsBelow);
            designer.Improve(new Random(seed));
            if (best == null || designer.total > best.total) best = designer;
        }
        return best!.Numbered();
    }

    private static int[] Cells(IEnumerable<Vec2> points) => points.Select(Grid.CellAt).ToArray();

    /// <summary>Discs around the sites: every stroke's start and end, where ends of different strokes that meet form one site.</summary>
    private void LayInitialDiscs(IReadOnlyList<Polyline> medians, double startDiscsBelow)
    {
        var points = medians.SelectMany(m => new[] { m.Start, m.End }).ToArray();
        // A site left out gets no disc of its own (it is never merged either).
        var without = Enumerable.Range(0, medians.Count).Where(i => medians[i].Length >= startDiscsBelow).Select(i => 2 * i).ToHashSet();
        var forbidden = new HashSet<(int, int)>();
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Array.Copy(Discs(points, Cluster(points, forbidden, without), without), label, label.Length);
            lists = Lists();
            var clashes = Enumerable.Range(0, strokes).SelectMany(a => Enumerable.Range(a + 1, strokes - a - 1).Select(b => (a, b)))
                .Where(p => lists[p.a].SequenceEqual(lists[p.b])).ToArray();
            if (clashes.Length == 0) break;
            // Two strokes with one list cannot be told apart: keep their ends in separate sites.
            foreach (var (a, b) in clashes)
                foreach (var i in new[] { 2 * a, 2 * a + 1 })
                    foreach (var j in new[] { 2 * b, 2 * b + 1 })
                        forbidden.Add((Math.Min(i, j), Math.Max(i, j)));
        }
    }

    private static int[] Cluster(Vec2[] points, HashSet<(int, int)> forbidden, HashSet<int> without)
    {
        var cluster = Enumerable.Range(0, points.Length).ToArray();
        var pairs = new List<(double Distance, int A, int B)>();
        for (var a = 0; a < points.Length; a++)
            for (var b = a + 1; b < points.Length; b++)
                if (!without.Contains(a) && !without.Contains(b) && (points[a] - points[b]).Length < MergeDistance)
                    pairs.Add(((points[a] - points[b]).Length, a, b));
        foreach (var (_, a, b) in pairs.OrderBy(p => p.Distance))
        {
            int ca = cluster[a], cb = cluster[b];
            if (ca == cb) continue;
            var members = Enumerable.Range(0, points.Length).Where(i => cluster[i] == ca || cluster[i] == cb).ToArray();
            // One site never holds both ends of a stroke, nor two ends kept apart.
            if (members.GroupBy(i => i / 2).Any(g => g.Count() > 1)) continue;
            if (members.Any(i => members.Any(j => i < j && forbidden.Contains((i, j))))) continue;
            for (var i = 0; i < cluster.Length; i++)
                if (cluster[i] == cb) cluster[i] = ca;
        }
        return cluster;
    }

    /// <summary>Every cell within the radius of a site takes the nearest site's track.</summary>
    private int[] Discs(Vec2[] points, int[] cluster, HashSet<int> without)
    {
        var ids = cluster.Where((_, i) => !without.Contains(i)).Distinct().ToArray();
        var labels = new int[Grid.Count];
        for (var cell = 0; cell < Grid.Count; cell++)
        {
            var centre = Grid.CentreOfCell(cell);
            var nearest = double.MaxValue;
            for (var k = 0; k < ids.Length; k++)
            {
                var d = Enumerable.Range(0, points.Length).Where(i => cluster[i] == ids[k] && !without.Contains(i)).Min(i => (points[i] - centre).Length);
                if (d < nearest && d <= siteRadius) { nearest = d; labels[cell] = k + 1; }
            }
        }
        return labels;
    }

    private void Improve(Random random)
    {
        chance = random;
        var candidates = Enumerable.Range(0, Grid.Count).Where(c => trialsAt[c] != null).ToArray();
        // Annealing first: a cell change that loses a little is sometimes kept, less often as it cools, so the
        // layout can leave a local optimum; the best layout seen is kept.
        for (var pass = 0; pass < AnnealPasses; pass++)
        {
            Pass(candidates, random, AnnealStart * (AnnealPasses - pass) / AnnealPasses);
            KeepBest();
        }
        RestoreBest();
        for (var pass = 0; pass < CellPasses; pass++)
        {
            if (pass == 2 || pass == CellPasses - 2) DropTracks();
            if (Pass(candidates, random, 0) == 0 && pass > 2) break;
        }
    }

    /// <summary>One pass over single cells at the temperature, then the repairs; returns how many changes were kept.</summary>
    private int Pass(int[] candidates, Random random, double heat)
    {
        temperature = heat;
        random.Shuffle(candidates);
        var changed = candidates.Count(TryCell);
        temperature = 0;
        changed += Repair(random);
        changed += Merge() + Absorb();
        KeepLargestPieces();
        return changed;
    }

    private void KeepBest()
    {
        if (bestSeen != null && bestSeen.Value.Total >= total) return;
        bestSeen = ((int[])label.Clone(), lists, (double[])contribution.Clone(), total);
    }

    private void RestoreBest()
    {
        if (bestSeen is not { } b || b.Total <= total) return;
        Array.Copy(b.Labels, label, label.Length);
        (lists, contribution, total) = (b.Lists, (double[])b.Contribution.Clone(), b.Total);
    }

    /// <summary>
    /// Mends failing honest traces one at a time, each by one change of several cells: clearing the cells where it
    /// touches a track it should not, or joining the track it was lifted beside (or missed) to where it went.
    /// </summary>
    private int Repair(Random random)
    {
        var failing = Enumerable.Range(0, trials.Length).Where(t => trials[t].Kind == Kind.Honest && contribution[t] < trials[t].Weight).ToArray();
        random.Shuffle(failing);
        var repaired = 0;
        foreach (var t in failing)
        {
            var trial = trials[t];
            var lifted = Sequence(trial.Cells);
            var seen = buffer.ToArray();
            var expected = lists[trial.Stroke];
            var changes = new List<(int Cell, int Label)>();
            foreach (var foreign in seen.Where(l => !expected.Contains(l)).Distinct())
                changes.AddRange(trial.Cells.Where(c => label[c] == foreign).Distinct().Select(c => (c, 0)));
            if (changes.Count == 0 && expected.Length > 0 && (!lifted || label[trial.Cells[^1]] != expected[^1]))
                changes.AddRange(Bridge(trial.Cells[^1], expected[^1]));
            if (changes.Count == 0)
                foreach (var missing in expected.Where(l => !seen.Contains(l)))
                    changes.AddRange(Bridge(trial.Cells.MinBy(c => DistanceTo(c, missing)), missing));
            if (changes.Count == 0) continue;
            if (TryCells(changes)) repaired++;
        }
        return repaired;
    }

    /// <summary>Joins two tracks that come close into one, filling the cells between them, where that scores better (strokes ending side by side then share an end track).</summary>
    private int Merge()
    {
        var merged = 0;
        var distance = new int[Grid.Count];
        foreach (var a in label.Where(l => l != 0).Distinct().ToArray())
        {
            var nearA = Near(a, 3);
            foreach (var b in nearA.Select(c => label[c]).Where(l => l != 0 && l != a).Distinct().ToArray())
            {
                var nearB = Near(b, 3).ToHashSet();
                var changes = Enumerable.Range(0, Grid.Count).Where(c => label[c] == b).Select(c => (c, a))
                    .Concat(nearA.Where(c => label[c] == 0 && nearB.Contains(c)).Select(c => (c, a))).ToList();
                if (TryCells(changes)) merged++;
            }
        }
        return merged;
    }

    /// <summary>Cells within <paramref name="reach"/> cells of a track (the track's own included).</summary>
    private List<int> Near(int track, int reach)
    {
        var result = new List<int>();
        for (var cell = 0; cell < Grid.Count; cell++)
        {
            int x = cell % Grid.Cells, y = cell / Grid.Cells;
            var found = false;
            for (var dy = -reach; dy <= reach && !found; dy++)
                for (var dx = -reach; dx <= reach && !found; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    found = nx >= 0 && ny >= 0 && nx < Grid.Cells && ny < Grid.Cells && label[ny * Grid.Cells + nx] == track;
                }
            if (found) result.Add(cell);
        }
        return result;
    }

    /// <summary>
    /// Where a stroke's traces brush a track it does not list, tries growing the track over the stroke's median
    /// there instead, so the stroke lists it and every trace passes it.
    /// </summary>
    private int Absorb()
    {
        var pairs = new HashSet<(int Stroke, int Track)>();
        foreach (var trial in trials.Where(t => t.Kind == Kind.Honest))
        {
            Sequence(trial.Cells);
            foreach (var l in buffer)
                if (!lists[trial.Stroke].Contains(l)) pairs.Add((trial.Stroke, l));
        }
        var absorbed = 0;
        foreach (var (stroke, track) in pairs)
        {
            var cells = Enumerable.Range(0, Grid.Count).Where(c => label[c] == track).Select(Grid.CentreOfCell).ToArray();
            if (cells.Length == 0) continue;
            var path = medianCells[stroke].Select(Grid.CentreOfCell).Where(p => cells.Any(c => (c - p).Length < AbsorbReach)).ToArray();
            if (path.Length == 0) continue;
            var changes = Enumerable.Range(0, Grid.Count)
                .Where(c => label[c] == 0 && path.Any(p => (Grid.CentreOfCell(c) - p).Length < AbsorbWidth))
                .Select(c => (c, track)).ToList();
            if (changes.Count > 0 && TryCells(changes)) absorbed++;
        }
        return absorbed;
    }

    /// <summary>The cells on the straight way from a cell to the nearest cell of a track, to join to it.</summary>
    private IEnumerable<(int Cell, int Label)> Bridge(int from, int track)
    {
        var target = Enumerable.Range(0, Grid.Count).Where(c => label[c] == track).DefaultIfEmpty(-1).MinBy(c => c < 0 ? 0 : (Grid.CentreOfCell(c) - Grid.CentreOfCell(from)).Length);
        if (target < 0) yield break;
        Vec2 a = Grid.CentreOfCell(from), b = Grid.CentreOfCell(target);
        var steps = (int)Math.Ceiling((b - a).Length / (Grid.Cell / 2)) + 1;
        foreach (var cell in Enumerable.Range(0, steps + 1).Select(k => Grid.CellAt(a + (b - a) * ((double)k / steps))).Distinct())
            if (label[cell] != track) yield return (cell, track);
    }

    private double DistanceTo(int cell, int track)
    {
        var centre = Grid.CentreOfCell(cell);
        var best = double.MaxValue;
        for (var c = 0; c < Grid.Count; c++)
            if (label[c] == track) best = Math.Min(best, (Grid.CentreOfCell(c) - centre).Length);
        return best;
    }

    /// <summary>Sets several cells at once and keeps the change if the score rises.</summary>
    private bool TryCells(List<(int Cell, int Label)> changes)
    {
        var target = new Dictionary<int, int>();
        foreach (var (cell, l) in changes) target[cell] = l;
        var before = target.Keys.ToDictionary(c => c, c => label[c]);
        List<int>? affected = target.Keys.Any(c => onMedian[c]) ? null
            : target.Keys.SelectMany(c => trialsAt[c] ?? []).Distinct().ToList();
        return Try(() => { foreach (var (c, l) in target) label[c] = l; }, () => { foreach (var (c, l) in before) label[c] = l; }, affected);
    }

    /// <summary>Keeps each track's largest side-connected piece and fills its holes (a stored track is one polygon).</summary>
    private void KeepLargestPieces()
    {
        var changes = new List<(int Cell, int Label)>();
        var seen = new bool[Grid.Count];
        foreach (var track in label.Where(l => l != 0).Distinct().ToArray())
        {
            var pieces = new List<List<int>>();
            for (var start = 0; start < Grid.Count; start++)
            {
                if (label[start] != track || seen[start]) continue;
                var piece = new List<int>();
                var stack = new Stack<int>([start]);
                seen[start] = true;
                while (stack.Count > 0)
                {
                    var cell = stack.Pop();
                    piece.Add(cell);
                    foreach (var next in Sides(cell))
                        if (label[next] == track && !seen[next]) { seen[next] = true; stack.Push(next); }
                }
                pieces.Add(piece);
            }
            foreach (var piece in pieces.OrderByDescending(p => p.Count).Skip(1))
                changes.AddRange(piece.Select(c => (c, 0)));
            // A stored track is its outer boundary, so whatever it encloses becomes part of it.
            var filled = Grid.FillHoles(label.Select(l => l == track).ToArray());
            for (var cell = 0; cell < Grid.Count; cell++)
                if (filled[cell] && label[cell] != track) changes.Add((cell, track));
        }
        if (changes.Count == 0) return;
        foreach (var (cell, l) in changes) label[cell] = l;
        lists = Lists();
        total = Evaluate(lists, contribution);
    }

    private bool TryCell(int cell)
    {
        var current = label[cell];
        if (current != 0 && !StaysConnected(cell, current)) return false;
        var options = Sides(cell).Select(n => label[n]).Where(l => l != 0 && l != current).Distinct().Prepend(0).Where(l => l != current);
        foreach (var option in options)
        {
            if (Try(() => label[cell] = option, () => label[cell] = current, onMedian[cell] ? null : trialsAt[cell])) return true;
        }
        return false;
    }

    /// <summary>Drops whole tracks where that scores better (a start track the traces do without, say).</summary>
    private void DropTracks()
    {
        foreach (var track in label.Where(l => l != 0).Distinct().ToArray())
        {
            var cells = Enumerable.Range(0, Grid.Count).Where(c => label[c] == track).ToArray();
            Try(() => { foreach (var c in cells) label[c] = 0; }, () => { foreach (var c in cells) label[c] = track; }, null);
        }
    }

    /// <summary>Applies a change and keeps it when the score rises; <paramref name="affected"/> null re-derives the lists and scores every trace.</summary>
    private bool Try(Action apply, Action undo, List<int>? affected)
    {
        apply();
        if (affected == null)
        {
            var newLists = Lists();
            var newContribution = new double[trials.Length];
            var newTotal = Evaluate(newLists, newContribution);
            if (newTotal > total + 1e-9)
            {
                (lists, contribution, total) = (newLists, newContribution, newTotal);
                return true;
            }
            undo();
            return false;
        }
        var delta = 0.0;
        foreach (var t in affected) delta += Score(trials[t], lists) - contribution[t];
        if (delta > 1e-9 || (temperature > 0 && delta < -1e-9 && chance.NextDouble() < Math.Exp(delta / temperature)))
        {
            foreach (var t in affected) contribution[t] = Score(trials[t], lists);
            total += delta;
            return true;
        }
        undo();
        return false;
    }

    private int[][] Lists() => medianCells.Select(cells =>
    {
        Sequence(cells);
        return buffer.ToArray();
    }).ToArray();

    private double Evaluate(int[][] strokeLists, double[] into)
    {
        var sum = 0.0;
        for (var t = 0; t < trials.Length; t++) sum += into[t] = Score(trials[t], strokeLists);
        return sum;
    }

    /// <summary>The tracks a trace passes without immediate repeats (in <see cref="buffer"/>), and whether it is lifted on one.</summary>
    private bool Sequence(int[] cells)
    {
        buffer.Clear();
        foreach (var cell in cells)
        {
            var l = label[cell];
            if (l != 0 && (buffer.Count == 0 || buffer[^1] != l)) buffer.Add(l);
        }
        return label[cells[^1]] != 0;
    }

    private double Score(Trial trial, int[][] strokeLists)
    {
        var lifted = Sequence(trial.Cells);
        var own = lifted && Same(strokeLists[trial.Stroke]);
        switch (trial.Kind)
        {
            case Kind.Median:
                return own && BackwardsNeverMatches(trial.Stroke, strokeLists[trial.Stroke]) ? 0 : -MedianPenalty;
            case Kind.Reversed:
                return own ? -ReversedPenalty : 0;
            default:
                var score = own ? trial.Weight : 0;
                if (lifted)
                    for (var s = 0; s < strokes; s++)
                        if (s != trial.Stroke && Same(strokeLists[s])) score -= OtherPenalty;
                return score;
        }
    }

    /// <summary>
    /// Whether the same stroke drawn backwards can never match the list: it begins and ends on different tracks,
    /// or its one track keeps clear of where the stroke starts (where a backwards pen is lifted).
    /// </summary>
    private bool BackwardsNeverMatches(int stroke, int[] list) => list.Length switch
    {
        0 => false,
        1 => startZone[stroke].All(c => label[c] != list[0]),
        _ => list[0] != list[^1],
    };

    private bool Same(int[] list)
    {
        if (list.Length != buffer.Count) return false;
        for (var i = 0; i < list.Length; i++)
            if (list[i] != buffer[i]) return false;
        return true;
    }

    /// <summary>Whether taking the cell out of its track keeps the track's side neighbours joined inside the 3x3 window (enough to keep it one piece).</summary>
    private bool StaysConnected(int cell, int track)
    {
        int x = cell % Grid.Cells, y = cell / Grid.Cells;
        var own = new bool[9];
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                own[(dy + 1) * 3 + dx + 1] = (dx, dy) != (0, 0) && nx >= 0 && ny >= 0 && nx < Grid.Cells && ny < Grid.Cells
                                             && label[ny * Grid.Cells + nx] == track;
            }
        int[] sides = [1, 3, 5, 7];
        var present = sides.Where(i => own[i]).ToArray();
        if (present.Length <= 1) return true;
        var reached = new bool[9];
        var stack = new Stack<int>([present[0]]);
        reached[present[0]] = true;
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            int ix = i % 3, iy = i / 3;
            foreach (var (nx, ny) in new[] { (ix + 1, iy), (ix - 1, iy), (ix, iy + 1), (ix, iy - 1) })
            {
                if (nx < 0 || ny < 0 || nx > 2 || ny > 2) continue;
                var n = ny * 3 + nx;
                if (!own[n] || reached[n]) continue;
                reached[n] = true;
                stack.Push(n);
            }
        }
        return present.All(i => reached[i]);
    }

    private static IEnumerable<int> Sides(int cell)
    {
        int x = cell % Grid.Cells, y = cell / Grid.Cells;
        if (x + 1 < Grid.Cells) yield return cell + 1;
        if (x > 0) yield return cell - 1;
        if (y + 1 < Grid.Cells) yield return cell + Grid.Cells;
        if (y > 0) yield return cell - Grid.Cells;
    }

    /// <summary>Renumbers the tracks in the order the strokes list them and drops any no stroke lists.</summary>
    private (int[] Labels, int[][] Lists) Numbered()
    {
        var order = new Dictionary<int, int>();
        foreach (var track in lists.SelectMany(l => l))
            if (!order.ContainsKey(track)) order[track] = order.Count + 1;
        var labels = label.Select(l => order.GetValueOrDefault(l)).ToArray();
        return (labels, lists.Select(l => l.Select(t => order[t]).ToArray()).ToArray());
    }
}
