using System.Globalization;
using System.Numerics;
using Hookline.Game.Scenes;

namespace Hookline.Game.Levels;

/// <summary>
/// The rules every level must keep: the shape checks (a name, an enemy, every piece inside the
/// play area) and the fairness rules (no hostage inside a blast's reach unless the level teaches
/// that risk, every target takeable in a window a person can hit, every piece under the sweep
/// and in view, and a way to lose).
/// </summary>
public static class LevelRules
{
    /// <summary>Rule name a level lists under "allow" to keep a hostage inside a blast's reach on purpose.</summary>
    public const string HostageInBlast = "hostage-in-blast";

    /// <summary>Nearest a piece may start from the eyes: the grab zone begins about two units out.</summary>
    public const float NearestDistance = 3f;

    /// <summary>Farthest a piece may start: the far end of the grab zone.</summary>
    public const float FarthestDistance = 24.5f;

    /// <summary>Highest a piece may hover.</summary>
    public const float HighestPoint = 8f;

    /// <summary>How far a blast reaches a hostage: the blast's reach plus the hostage's half-width.</summary>
    public const float BlastReach = 10.5f;

    /// <summary>
    /// Shortest time per leg, at the default sweep, in which a release takes a target and no
    /// hostage; a runner is judged half-way in, where a player waiting for it takes it. A miss only
    /// costs a throw, so this is short: a person anticipating the sweep hits it about every
    /// second try. Levels ask for more through <see cref="PickWindows"/>.
    /// </summary>
    public const float MinSafeWindow = 0.06f;

    /// <summary>
    /// From which level on (first entry) how long, per leg at the default sweep, every enemy must be
    /// the one body a release takes: no hostage and no other body the rig would take first under the
    /// aim (a runner judged half-way in, a walker at both ends and the middle; runners are not judged
    /// against one another, either is a good take). A newcomer lets go 200 ± 50 ms after the outline
    /// lands, so where one must cope the window is wide: 100 ms on levels 6 to 10, where each leg
    /// offers it again and a miss costs only a throw; 70 ms on levels 3 to 5, which the tutorial's
    /// slow motion stretches five times (the tutorial levels 1 and 2, slowed twenty times and with
    /// nothing but enemies, are not judged). Then it narrows by group as the player learns to see
    /// the sweep coming: 80, 60, 50 and 40 ms.
    /// </summary>
    public static readonly (int FromLevel, float Seconds)[] PickWindows =
        [(1, 0.07f), (6, 0.10f), (11, 0.08f), (17, 0.06f), (23, 0.05f), (29, 0.04f)];

    /// <summary>How near a runner's straight path to the player may pass a body standing in its way.</summary>
    public const float RunnerPathClearance = 0.9f;

    /// <summary>The pick window a level must give (<see cref="PickWindows"/>).</summary>
    public static float PickWindow(int level) => PickWindows.Last(w => w.FromLevel <= Math.Max(1, level)).Seconds;

    /// <summary>
    /// Least sweep time between taking a target and taking a hostage: one and a half standard deviations
    /// of a person's reaction time, so an early or late release lands on empty ground.
    /// </summary>
    public const float MinHostageGap = 0.075f;

    /// <summary>Degrees a piece must stay inside the view's edge.</summary>
    public const float ViewMargin = 2f;

    /// <summary>
    /// Every problem of every level, each naming the level (its file), the piece and the field. The
    /// rows play from build index <paramref name="firstBuildIndex"/> on (a folder's from 1).
    /// </summary>
    public static List<string> Check(IReadOnlyList<LevelRow> rows, int firstBuildIndex = 1)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var where = Where(row, i);
            if (string.IsNullOrWhiteSpace(row.Name))
            {
                problems.Add($"{where}: field 'name': the level has no name.");
                continue;
            }

            if (!names.Add(row.Name))
            {
                problems.Add($"{where}: field 'name': \"{row.Name}\" is already used by an earlier level.");
            }

            CheckLevel(row, where, buildIndex: firstBuildIndex + i, problems);
        }

        return problems;
    }

    /// <summary>What names a level in messages: its file, else its row and name.</summary>
    public static string Where(LevelRow row, int index) =>
        row.Source.Length > 0 ? row.Source : $"Level table row {index + 1}" + (string.IsNullOrWhiteSpace(row.Name) ? "" : $" (\"{row.Name}\")");

    private static void CheckLevel(LevelRow row, string where, int buildIndex, List<string> problems)
    {
        var pieces = row.Pieces ?? [];
        if (!LevelLimits.Check(row, where, problems))
        {
            return;
        }

        if (!pieces.Any(p => p.IsEnemy))
        {
            problems.Add($"{where}: field 'pieces': the level has no enemy, so it could never be won.");
        }

        if (row.RopeEnds is < 1 or > 2)
        {
            problems.Add($"{where}: field 'ropeEnds': the rig carries 1 or 2 rope ends, not {row.RopeEnds}.");
        }

        var shapeFine = true;
        for (var j = 0; j < pieces.Count; j++)
        {
            if (Shape(pieces[j]) is { } problem)
            {
                problems.Add($"{where}, piece {j + 1} ({pieces[j].Kind}): {problem}.");
                shapeFine = false;
            }
        }

        if (shapeFine)
        {
            Fairness(row, where, buildIndex, problems);
        }
    }

    private static void Fairness(LevelRow row, string where, int buildIndex, List<string> problems)
    {
        var pieces = row.Pieces;
        var hostages = Enumerable.Range(0, pieces.Count).Where(j => pieces[j].Kind.Role == PieceRole.Hostage).ToList();
        var avoid = SweepGeometry.CoverageOfAny(hostages.SelectMany(j => Spots(pieces[j]).Select(at => (at, SweepGeometry.Radius(pieces[j].Kind)))));
        for (var j = 0; j < pieces.Count; j++)
        {
            var p = pieces[j];
            var name = $"{where}, piece {j + 1} ({p.Kind})";
            if (p.Kind.Blasts && !row.Allow.Contains(HostageInBlast))
            {
                // Measured on the floor: a helicopter drops straight down and blows up where it lands.
                foreach (var h in hostages)
                {
                    var near = Spots(pieces[h]).Min(at => Flat(at, p.Position));
                    if (near < BlastReach)
                    {
                        problems.Add(Invariant($"{name}: field 'yaw': its blast reaches the hostage (piece {h + 1}) {near:0.#} units away (reach {BlastReach}); move them apart or list \"{HostageInBlast}\" under 'allow' to teach that risk."));
                    }
                }
            }

            if (p.Kind.Blasts)
            {
                // The rig takes a live body before either, so one standing on the same aim line hides it.
                var bodies = SweepGeometry.CoverageOfAny(pieces.Where(q => q.Kind.TakenBeforeTools)
                    .SelectMany(q => Spots(q).Select(at => (at, SweepGeometry.Radius(q.Kind)))));
                var alone = SweepGeometry.SafeWindow(SweepGeometry.Coverage(p.Position, SweepGeometry.Radius(p.Kind)), bodies);
                if (alone < MinSafeWindow)
                {
                    problems.Add(Invariant($"{name}: field 'yaw': the rope can take it for only {alone * 1000f:0} ms of the sweep: a body on the same aim line is taken first (at least {MinSafeWindow * 1000f:0} ms)."));
                }
            }

            if (p.Kind.Role != PieceRole.Scenery)
            {
                foreach (var at in Spots(p))
                {
                    if (!SweepGeometry.Reachable(at, SweepGeometry.Radius(p.Kind)))
                    {
                        problems.Add(Invariant($"{name}: field 'yaw': the sweep (yaw {SweepGeometry.FromYaw} to {SweepGeometry.ToYaw}) never passes over it at {Format(at)}."));
                        break;
                    }
                }
            }

            var half = SweepGeometry.ViewHalfAngle - ViewMargin;
            var outOfView = false;
            foreach (var at in Spots(p))
            {
                var inView = SweepGeometry.YawInView(at);
                if (MathF.Abs(inView) > half)
                {
                    outOfView = true;
                    var eye = SweepGeometry.YawFromEye(at);
                    problems.Add(Invariant($"{name}: field 'yaw': yaw {eye:0.#} is outside the view ({LevelRig.ViewYaw - half:0.#} to {LevelRig.ViewYaw + half:0.#})."));
                    break;
                }
            }

            // A piece already out of view is told once, above.
            foreach (var at in outOfView ? [] : Spots(p))
            {
                if (PieceOutline.Leaves(p.Kind, at, buildIndex % 5 == 0) is { } edge)
                {
                    problems.Add(Invariant($"{name}: field 'yaw': its outline is cut {edge} of the view at {Format(at)} (the whole piece must show at every window shape)."));
                    break;
                }
            }

            if (p.IsEnemy)
            {
                var taken = p.Kind.Charges ? [Vector3.Lerp(LevelRig.EyePosition with { Y = p.Position.Y }, p.Position, 0.5f)] : Spots(p).ToList();
                var coverage = taken.Select(at => SweepGeometry.Coverage(at, SweepGeometry.Radius(p.Kind))).ToList();
                var window = coverage.Min(c => SweepGeometry.SafeWindow(c, avoid));
                if (window < MinSafeWindow)
                {
                    problems.Add(Invariant($"{name}: field 'yaw': a release takes it (and no hostage) for only {window * 1000f:0} ms of the sweep (at least {MinSafeWindow * 1000f:0} ms); bring it nearer or move it towards an end of the sweep."));
                }

                var others = SweepGeometry.CoverageOfAny(Enumerable.Range(0, pieces.Count)
                    .Where(k => k != j && pieces[k].Kind.TakenBeforeTools && !(p.Kind.Charges && pieces[k].Kind.Charges))
                    .SelectMany(k => Taken(pieces[k]).Select(at => (at, SweepGeometry.Radius(pieces[k].Kind)))));
                var alone = coverage.Min(c => SweepGeometry.SafeWindow(c, others));
                var need = row.Tutorial ? 0f : PickWindow(buildIndex);
                if (alone < need)
                {
                    problems.Add(Invariant($"{name}: field 'yaw': it is the one body under the aim for only {alone * 1000f:0} ms of the sweep (level {buildIndex} needs {need * 1000f:0} ms); move it off the other bodies' aim lines."));
                }

                // Along a runner's whole run, not just half-way: it passes the hostages on its way in.
                var all = p.Kind.Charges ? RunSpots(p).Select(at => SweepGeometry.Coverage(at, SweepGeometry.Radius(p.Kind))).ToList() : coverage;
                var gap = all.Min(c => SweepGeometry.Gap(c, avoid));
                if (gap < MinHostageGap)
                {
                    problems.Add(Invariant($"{name}: field 'yaw': a release {gap * 1000f:0} ms early or late takes a hostage instead (at least {MinHostageGap * 1000f:0} ms between them); move them apart."));
                }
            }

            if (p.Kind.Charges)
            {
                for (var k = 0; k < pieces.Count; k++)
                {
                    if (k != j && !pieces[k].Walks && !pieces[k].Kind.Charges && InPath(p, pieces[k].Position) is { } off)
                    {
                        problems.Add(Invariant($"{name}: field 'yaw': its run passes {off:0.##} units from piece {k + 1} ({pieces[k].Kind}) standing in its way (at least {RunnerPathClearance}); it would knock it over with no input."));
                    }
                }
            }
        }

        if (!row.Tutorial && !CanBeLost(row, buildIndex))
        {
            problems.Add($"{where}: field 'pieces': nothing can lose this level (no runner, shooter, hostage under the sweep or bonus quest); add a threat or mark it 'tutorial'.");
        }
    }

    /// <summary>A runner or shooter loses it for a player who waits; a hostage under the sweep for one who hooks blindly; a quest's creatures escape.</summary>
    private static bool CanBeLost(LevelRow row, int buildIndex) =>
        buildIndex % 5 == 0
        || row.Pieces.Any(p => p.Kind.Role == PieceRole.Threat
            || (p.Kind.Role == PieceRole.Hostage && SweepGeometry.Reachable(p.Position, SweepGeometry.Radius(p.Kind))));

    /// <summary>Where a piece can be: its start, and for walkers the far end and the middle too.</summary>
    private static IEnumerable<Vector3> Spots(LevelPiece p)
    {
        yield return p.Position;
        if (p.Walks && p.To is { } to)
        {
            yield return (p.Position + to) / 2f;
            yield return to;
        }
    }

    /// <summary>Where the sweep meets a piece: a runner half-way in, a walker at its ends and middle, else where it stands.</summary>
    private static IEnumerable<Vector3> Taken(LevelPiece p) =>
        p.Kind.Charges ? [Vector3.Lerp(LevelRig.EyePosition with { Y = p.Position.Y }, p.Position, 0.5f)] : Spots(p);

    /// <summary>How far off a runner's straight path to the eyes a point nearer than the runner stands, when within the clearance.</summary>
    private static float? InPath(LevelPiece runner, Vector3 at)
    {
        var from = new Vector2(runner.Position.X, runner.Position.Z);
        var to = new Vector2(LevelRig.EyePosition.X, LevelRig.EyePosition.Z);
        var point = new Vector2(at.X, at.Z);
        var along = Vector2.Dot(point - from, Vector2.Normalize(to - from));
        if (along <= 0f || along >= Vector2.Distance(from, to))
        {
            return null;
        }

        var off = Vector2.Distance(point, from + (Vector2.Normalize(to - from) * along));
        return off < RunnerPathClearance ? off : null;
    }

    /// <summary>
    /// Points along the first 60 % of a runner's run: where a player takes it in time. Nearer in,
    /// its body fills a wide part of the sweep and the player is late whatever stands about.
    /// </summary>
    private static IEnumerable<Vector3> RunSpots(LevelPiece p)
    {
        var eye = LevelRig.EyePosition with { Y = p.Position.Y };
        for (var k = 0; k <= 4; k++)
        {
            yield return Vector3.Lerp(p.Position, eye, k * 0.15f);
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

    private static string? Shape(LevelPiece p)
    {
        if (p.Walks && p.To is null)
        {
            return "field 'toYaw': a walker needs the far end of its walk";
        }

        if (!float.IsFinite(p.Speed) || p.Speed < 0f)
        {
            return "field 'speed': the speed must be a finite number, 0 or more";
        }

        return Outside(p.Position, "") ?? (p.To is { } to ? Outside(to, "to") : null);
    }

    private static string? Outside(Vector3 at, string prefix)
    {
        string Field(string f) => prefix.Length == 0 ? f : prefix + char.ToUpperInvariant(f[0]) + f[1..];
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z))
        {
            return $"field '{Field("yaw")}': the position is not a finite point";
        }

        var distance = Flat(at, Scenes.LevelRig.EyePosition);
        if (distance is < NearestDistance or > FarthestDistance)
        {
            return Invariant($"field '{Field("distance")}': it is {distance:0.##} units out, outside the play area ({NearestDistance} to {FarthestDistance})");
        }

        if (at.Y is < 0f or > HighestPoint)
        {
            return Invariant($"field 'height': it is {at.Y:0.##} units up, outside the play area (0 to {HighestPoint})");
        }

        return null;
    }

    private static string Format(Vector3 v) => Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
