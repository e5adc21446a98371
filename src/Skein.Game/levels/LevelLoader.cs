/*
 * Turns the JSON of a level into a LevelFile, or into a list of problems. LoadFolder sorts and
 * de-duplicates the files and hands each to TryLoad, which reads the bytes and passes them to
 * TryParse; Read then calls one reader per section. One JsonFields travels through the readers and
 * gathers their errors, so reading goes on after a bad field and one run can report many mistakes.
 * A reader returns null for a section it rejects, and a level comes out only when the error list
 * is empty. Order matters: boundaries come before the cells they enclose, and cells and tangle
 * test before the ropes that refer to them.
 */
using System.Numerics;
using System.Text.Json;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Reads and checks level files. Every problem becomes one line naming the file and the field; a bad file
/// yields a result with errors, never an exception. Files are read whole into memory and parsed from there.
/// </summary>
public static class LevelLoader
{
    /// <summary>Largest level file read: a level of the most ropes and cells takes a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>Longest title: it fits the HUD's line. A tip fits the hint bubble.</summary>
    public const int MaxTitleChars = 40, MaxTipChars = 160;
    /// <summary>
    /// Inclusive upper limit; ReadCells checks it before it allocates its array, and the lower
    /// limit there is 2.
    /// </summary>
    public const int MaxCells = 24;
    /// <summary>
    /// Both particle limits are inclusive: 4 and 128 load, 3 and 129 are errors.
    /// </summary>
    public const int MinParticles = 4;
    public const int MaxParticles = 128;
    /// <summary>Two cells closer than this would overlap on screen and confuse the drop rule.</summary>
    public const float MinCellSpacing = 1.5f;
    /// <summary>
    /// A peg closer than this to a cell's centre stands on the cell's pad (radius 1.1) or hides under the
    /// climber standing there (a peg's base has radius 0.75).
    /// </summary>
    public const float PegClearance = 2f;
    /// <summary>
    /// The flag's mound is two units wide and a climber on a cell reaches about two units above the cell's
    /// centre, so a flag closer than this to a cell stands on it or behind its climber.
    /// </summary>
    public const float FlagClearance = 3f;

    /// <summary>Rope colours a level may use: the colour table's names except None.</summary>
    public static readonly string[] RopeColors = Array.FindAll(Enum.GetNames<ColorEnum>(), name => name != nameof(ColorEnum.None));

    /// <summary>Every rope needs its own colour, so a level holds at most one rope per colour.</summary>
    public static int MaxRopes => RopeColors.Length;

    /// <summary>
    /// RejectUnknown compares property names with these three lists, so a new field must be added
    /// here as well as to its reader, or every file that uses it fails as having an unknown field.
    /// </summary>
    private static readonly string[] _topFields = { "title", "timeLimit", "tangleTest", "cells", "flag", "ropes", "boundaries", "tip" };
    private static readonly string[] _ropeFields = { "color", "climberCell", "anchor", "secondClimberCell", "particles", "reel" };
    private static readonly string[] _reelFields = { "outThreshold", "inThreshold", "outSpeed", "inSpeed" };

    public static LevelLoadResult TryLoad(string path)
    {
        string fileName = Path.GetFileName(path);
        // Null bytes mean the read failed, for which reason supplies the text of the single error
        // line.
        var bytes = OutsideFile.Read(path, MaxFileBytes, out _, out string reason);
        if (bytes == null) return new LevelLoadResult(null, new[] { $"{fileName}: cannot be read ({reason})" });
        return TryParse(fileName, bytes);
    }

    /// <summary>
    /// Every level_NN.json of a folder in level-number order, with the errors of the bad ones. A second file
    /// with a number already taken (level_1.json beside level_01.json) is an error of that file.
    /// </summary>
    public static IReadOnlyList<LevelLoadResult> LoadFolder(string folder)
    {
        var results = new List<LevelLoadResult>();
        if (!Directory.Exists(folder)) return results;
        var files = new List<string>();
        // The pattern also matches names such as level_01.moves.json. Those are skipped here,
        // since their middle part "01.moves" is no number and each would be reported as a badly
        // named level.
        foreach (var file in Directory.GetFiles(folder, "level_*.json"))
            if (!file.EndsWith(".moves.json", StringComparison.Ordinal)) files.Add(file);
        // GetFiles promises no order, so the sort settles both the order of the results and which
        // of two files with the same number counts as the first.
        files.Sort(static (a, b) =>
        {
            int byNumber = NumberFromFileName(Path.GetFileName(a)).CompareTo(NumberFromFileName(Path.GetFileName(b)));
            // Ties fall back to ordinal path order: level_01.json sorts before level_1.json
            // because '0' precedes '1', so level_01.json keeps the number and the other becomes
            // the error.
            return byNumber != 0 ? byNumber : string.CompareOrdinal(a, b);
        });
        var firstOfNumber = new Dictionary<int, string>();
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            int number = NumberFromFileName(name);
            // Badly named files have number 0 and skip this test, so that each gets its own file
            // name error from TryParse instead of being called a duplicate. The number is taken
            // before the file is loaded, so a file with errors still holds it.
            if (number > 0 && !firstOfNumber.TryAdd(number, name))
            {
                results.Add(new LevelLoadResult(null, new[] { $"{name}: file name: level {number} is already {firstOfNumber[number]}" }));
                continue;
            }
            results.Add(TryLoad(file));
        }
        return results;
    }

    /// <summary>One line naming the level numbers missing below the highest one, or null when they run unbroken from 1.</summary>
    public static string? DescribeGaps(IReadOnlyList<LevelFile> levels)
    {
        var present = new HashSet<int>();
        int highest = 0;
        foreach (var level in levels) { present.Add(level.Number); highest = Math.Max(highest, level.Number); }
        var missing = new List<int>();
        // The highest number is present by definition, so the loop stops below it. Levels 1, 2 and
        // 5 give 3 and 4; an empty list leaves highest at 0 and the result is null.
        for (int n = 1; n < highest; n++)
            if (!present.Contains(n)) missing.Add(n);
        if (missing.Count == 0) return null;
        // Keeps the line short: with 13 numbers missing, the first ten are listed, followed by
        // "and 3 more".
        const int shown = 10;
        string list = string.Join(", ", missing.Take(shown)) + (missing.Count > shown ? $" and {missing.Count - shown} more" : "");
        return $"Levels are numbered up to {highest} but {list} {(missing.Count == 1 ? "is" : "are")} missing; the others follow each other without {(missing.Count == 1 ? "it" : "them")}";
    }

    /// <summary>
    /// Takes the name apart from the bytes because the level number comes only from the name. A bad
    /// name is recorded but does not stop the parse, so the errors in the content are reported in
    /// the same run.
    /// </summary>
    public static LevelLoadResult TryParse(string fileName, ReadOnlyMemory<byte> utf8)
    {
        var fields = new JsonFields(fileName);
        int number = NumberFromFileName(fileName);
        if (number <= 0) fields.Error("file name", "must look like level_NN.json");

        // Comments and trailing commas are accepted, so level files can be annotated by hand.
        var document = StrictJson.Parse(utf8, out var problem, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document == null)
        {
            fields.Error(problem.Where, problem.What);
            return new LevelLoadResult(null, fields.Errors);
        }
        // The JsonElements handed to the readers are views into this document, so all reading must
        // finish inside the block. The LevelFile holds only values taken out of them and can
        // outlive it.
        using (document)
        {
            var level = Read(document.RootElement, fields, fileName, number);
            return new LevelLoadResult(level, fields.Errors);
        }
    }

    private static LevelFile? Read(JsonElement root, JsonFields f, string fileName, int number)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            f.Error("(top)", "must be an object");
            return null;
        }
        f.RejectUnknown(root, "", _topFields);

        // An absent title is allowed and becomes, for example, "Level 7". One that is too long or
        // not a text also gets this default, but its recorded error still makes the load fail.
        string title = f.Text(root, "", "title", false, MaxTitleChars) ?? $"Level {number}";
        string? tip = f.Text(root, "", "tip", false, MaxTipChars);
        // A limit of 0 would load and then never count down.
        int? timeLimit = f.Integer(root, "", "timeLimit", true, 1, LevelTimes.LongestSeconds);
        TangleTest? test = ReadTangleTest(root, f);
        // The defaults stand unless ReadBoundaries accepts a complete box, so ReadCells has a box
        // to check against in either case.
        Vector2 min = LevelDepths.DefaultMinBoundary, max = LevelDepths.DefaultMaxBoundary;
        ReadBoundaries(root, f, ref min, ref max);
        Vector2[]? cells = ReadCells(root, f, min, max);
        Vector2? flag = f.Point(root, "", "flag", true);
        // Cells may be null here; the ropes are still read, so that their own mistakes are
        // reported too.
        LevelRope[]? ropes = ReadRopes(root, f, cells, test);
        if (cells != null && flag != null) KeepOffCells(f, "flag", "the flag", flag.Value, cells, FlagClearance);

        // The error count covers faults that leave every section non-null, such as an unknown
        // field, a flag too near a cell or a bad file name. The null tests let the values be
        // unwrapped below.
        if (f.Errors.Count > 0 || timeLimit == null || test == null || cells == null || flag == null || ropes == null)
            return null;
        return new LevelFile(fileName, number, title, timeLimit.Value, test, cells, flag.Value, ropes, min, max) { Tip = tip };
    }

    private static TangleTest? ReadTangleTest(JsonElement root, JsonFields f)
    {
        string? text = f.Text(root, "", "tangleTest", true);
        if (text == null) return null;
        var test = TangleTest.Find(text);
        if (test == null) f.Error("tangleTest", $"\"{text}\" is not one of {Words(static t => true)}");
        return test;
    }

    /// <summary>The quoted words of the tangle tests that pass <paramref name="which"/>, comma-joined.</summary>
    private static string Words(Func<TangleTest, bool> which)
    {
        var words = new List<string>();
        foreach (var test in TangleTest.All)
            if (which(test)) words.Add($"\"{test.Word}\"");
        return string.Join(", ", words);
    }

    /// <summary>
    /// Changes min and max together or not at all: an absent box, a missing corner or a wrong order
    /// leaves both as the caller set them.
    /// </summary>
    private static void ReadBoundaries(JsonElement root, JsonFields f, ref Vector2 min, ref Vector2 max)
    {
        if (!f.TryGet(root, "", "boundaries", JsonValueKind.Object, false, out var box)) return;
        f.RejectUnknown(box, "boundaries", "min", "max");
        Vector2? lo = f.Point(box, "boundaries", "min", true);
        Vector2? hi = f.Point(box, "boundaries", "max", true);
        if (lo == null || hi == null) return;
        // Equal coordinates are refused too, so an accepted box has a width and a height above
        // zero.
        if (lo.Value.X >= hi.Value.X || lo.Value.Y >= hi.Value.Y)
        {
            f.Error("boundaries", "min must lie below max in x and y");
            return;
        }
        min = lo.Value;
        max = hi.Value;
    }

    private static Vector2[]? ReadCells(JsonElement root, JsonFields f, Vector2 min, Vector2 max)
    {
        if (!f.TryGet(root, "", "cells", JsonValueKind.Array, true, out var list)) return null;
        int count = list.GetArrayLength();
        if (count < 2 || count > MaxCells)
        {
            f.Error("cells", $"{count} cells; a level has 2 to {MaxCells}");
            return null;
        }
        var cells = new Vector2[count];
        int i = 0;
        // Turns false at the first bad cell and stays so; later cells are still parsed and checked
        // against the box, but the array is no longer returned.
        bool ok = true;
        foreach (var item in list.EnumerateArray())
        {
            string path = $"cells[{i}]";
            Vector2? p = f.PointValue(item, path);
            // The index must advance here as well, or the paths of later errors would name the
            // wrong cell.
            if (p == null) { ok = false; i++; continue; }
            cells[i] = p.Value;
            if (p.Value.X < min.X || p.Value.X > max.X || p.Value.Y < min.Y || p.Value.Y > max.Y)
            {
                f.Error(path, $"({p.Value.X}, {p.Value.Y}) lies outside the drag box ({min.X}, {min.Y})–({max.X}, {max.Y})");
                ok = false;
            }
            // Compares with earlier cells only, which covers each pair once. It stops once ok is
            // false, because a rejected entry leaves (0, 0) in the array and would cause false
            // spacing errors. Cells at (0, 0) and (1, 1) are about 1.41 apart and fail; exactly
            // 1.5 passes.
            for (int j = 0; j < i && ok; j++)
                if (Vector2.Distance(cells[j], p.Value) < MinCellSpacing)
                {
                    f.Error(path, $"lies closer than {MinCellSpacing} to cells[{j}]");
                    ok = false;
                }
            i++;
        }
        return ok ? cells : null;
    }

    private static LevelRope[]? ReadRopes(JsonElement root, JsonFields f, Vector2[]? cells, TangleTest? test)
    {
        if (!f.TryGet(root, "", "ropes", JsonValueKind.Array, true, out var list)) return null;
        int count = list.GetArrayLength();
        if (count < 1 || count > MaxRopes)
        {
            f.Error("ropes", $"{count} ropes; a level has 1 to {MaxRopes}");
            return null;
        }
        var ropes = new LevelRope[count];
        // Shared by all ropes of the level: for each cell, the field path that claimed it. It is
        // empty when the cells were rejected, which works because ReadCellIndex returns before
        // using it in that case.
        var cellOwner = new string?[cells?.Length ?? 0];
        var colorOwner = new Dictionary<string, int>(StringComparer.Ordinal);
        int i = 0;
        bool ok = true;
        foreach (var item in list.EnumerateArray())
        {
            var rope = ReadRope(item, $"ropes[{i}]", f, cells, test, cellOwner, colorOwner, i);
            if (rope == null) ok = false; else ropes[i] = rope;
            i++;
        }
        // Runs only when every rope was accepted, since a rejected one leaves a null in the array
        // that the count would trip over.
        if (ok && cells != null)
        {
            int climbers = 0;
            foreach (var rope in ropes) climbers += rope.HasTwoClimbers ? 2 : 1;
            // Four climbers on five cells pass, five on five do not.
            if (climbers >= cells.Length)
            {
                f.Error("cells", $"{cells.Length} cells for {climbers} climbers; at least one cell must be free to move to");
                ok = false;
            }
        }
        return ok ? ropes : null;
    }

    private static LevelRope? ReadRope(JsonElement item, string path, JsonFields f, Vector2[]? cells, TangleTest? test,
                                       string?[] cellOwner, Dictionary<string, int> colorOwner, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            f.Error(path, "must be an object");
            return null;
        }
        // The error list is shared by the whole file, so growth beyond this count is what shows
        // that this rope has a problem.
        int errorsBefore = f.Errors.Count;
        f.RejectUnknown(item, path, _ropeFields);

        string? color = f.Text(item, path, "color", true);
        if (color != null)
        {
            if (Array.IndexOf(RopeColors, color) < 0)
                f.Error(path + ".color", $"\"{color}\" is not a rope colour ({string.Join(", ", RopeColors)})");
            else if (colorOwner.TryGetValue(color, out int other))
                f.Error(path + ".color", $"{color} is already used by ropes[{other}]; every rope needs its own colour");
            else
                colorOwner[color] = index;
        }

        int? climberCell = ReadCellIndex(item, path, "climberCell", true, f, cells, cellOwner);
        // Tests presence only: "anchor": null counts as present, and the read below then reports
        // its wrong kind.
        bool hasAnchor = item.TryGetProperty("anchor", out _);
        bool hasSecond = item.TryGetProperty("secondClimberCell", out _);
        // Equal flags mean both or neither was given.
        if (hasAnchor == hasSecond)
            f.Error(path, "needs exactly one of \"anchor\" (a fixed point) or \"secondClimberCell\" (a second climber)");
        Vector2? anchor = hasAnchor ? f.Point(item, path, "anchor", true) : null;
        int? second = hasSecond ? ReadCellIndex(item, path, "secondClimberCell", true, f, cells, cellOwner) : null;
        // The rope's own cell is tested first to give the more telling message, and the else keeps
        // the same peg from being reported twice. A peg 1 unit from its own cell gets this error;
        // at 1.7 it passes here and fails the wider PegClearance test.
        if (anchor != null && climberCell != null && cells != null && Vector2.Distance(anchor.Value, cells[climberCell.Value]) < MinCellSpacing)
            f.Error(path + ".anchor", $"lies on its own climber's cell {climberCell}; the rope would have no length");
        else if (anchor != null && cells != null)
            KeepOffCells(f, path + ".anchor", "the peg", anchor.Value, cells, PegClearance);

        int? particles = f.Integer(item, path, "particles", true, MinParticles, MaxParticles);
        RopeReelSettings? reel = ReadReel(item, path, f, test);

        // Anchor and second need no test: with no new errors, exactly one of them was present and
        // was read successfully.
        if (f.Errors.Count > errorsBefore || color == null || climberCell == null || particles == null) return null;
        return new LevelRope(color, climberCell.Value, anchor, second, particles.Value, reel);
    }

    /// <summary>One error when a peg or the flag lies closer than <paramref name="clearance"/> to a cell (the nearest one is named).</summary>
    private static void KeepOffCells(JsonFields f, string path, string what, Vector2 at, Vector2[] cells, float clearance)
    {
        int nearest = -1;
        float distance = float.MaxValue;
        for (int i = 0; i < cells.Length; i++)
        {
            float d = Vector2.Distance(at, cells[i]);
            if (d < distance) { distance = d; nearest = i; }
        }
        // A distance equal to the clearance is accepted. With a clearance of 3, a flag 2.5 from a
        // cell is an error and one at 3 is not.
        if (nearest < 0 || distance >= clearance) return;
        // Invariant formatting keeps the decimal point whatever the machine's culture, so
        // coordinates stay readable between commas.
        f.Error(path, FormattableString.Invariant(
            $"{what} at ({at.X}, {at.Y}) stands on cells[{nearest}] ({distance:0.##} from its centre; keep it {clearance} clear of every cell)"));
    }

    private static int? ReadCellIndex(JsonElement item, string path, string name, bool required, JsonFields f,
                                      Vector2[]? cells, string?[] cellOwner)
    {
        // Reads a cell index and claims that cell in cellOwner, so it must run once per field. The
        // claim also catches a rope whose two climbers name the same cell.
        int? cell = f.Integer(item, path, name, required);
        // Without a valid cell list there is nothing to check against, so the index goes back
        // unchecked; the load already fails through the error on the cells.
        if (cell == null || cells == null) return cell;
        string fieldPath = path + "." + name;
        if (cell < 0 || cell >= cells.Length)
        {
            f.Error(fieldPath, $"cell {cell} does not exist (cells 0 to {cells.Length - 1})");
            return null;
        }
        if (cellOwner[cell.Value] != null)
        {
            f.Error(fieldPath, $"cell {cell} already holds the climber of {cellOwner[cell.Value]}");
            return null;
        }
        cellOwner[cell.Value] = fieldPath;
        return cell;
    }

    private static RopeReelSettings? ReadReel(JsonElement item, string path, JsonFields f, TangleTest? test)
    {
        // Null stands for both no reel and a rejected one; ReadRope tells them apart by its error
        // count.
        if (!f.TryGet(item, path, "reel", JsonValueKind.Object, false, out var reel)) return null;
        string reelPath = path + ".reel";
        f.RejectUnknown(reel, reelPath, _reelFields);
        float? outThreshold = f.Number(reel, reelPath, "outThreshold", true, 0f, 50f);
        float? inThreshold = f.Number(reel, reelPath, "inThreshold", true, 0f, 50f);
        float? outSpeed = f.Number(reel, reelPath, "outSpeed", true, 0f, 100f);
        float? inSpeed = f.Number(reel, reelPath, "inSpeed", true, 0f, 100f);
        // Comparing with a null gives false, so a missing threshold is not reported a second time.
        // Equal thresholds are allowed.
        if (outThreshold < inThreshold)
            f.Error(reelPath + ".outThreshold", $"{outThreshold} lies below inThreshold {inThreshold}");
        // The reel acts only while its rope is marked moving, which only the simulation switches do.
        if (test != null && !test.AllowsReels)
            f.Error(reelPath, $"a reel only acts in levels whose tangleTest is {Words(static t => t.AllowsReels)}");
        if (outThreshold == null || inThreshold == null || outSpeed == null || inSpeed == null) return null;
        return new RopeReelSettings(outThreshold.Value, inThreshold.Value, outSpeed.Value, inSpeed.Value);
    }

    /// <summary>NN of "level_NN.json", or 0 for any other name.</summary>
    public static int NumberFromFileName(string fileName)
    {
        const string prefix = "level_", suffix = ".json";
        // The comparison is case-sensitive, so Level_1.json gives 0. Prefix and suffix cannot
        // overlap, as one ends in "_" and the other starts with ".", so the length of the slice is
        // never negative.
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(suffix, StringComparison.Ordinal)) return 0;
        var digits = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - suffix.Length);
        // NumberStyles.None admits digits only, with no sign or spaces. "level_07.json" gives 7,
        // while an empty number or one too large for an int gives 0, which callers treat as a bad
        // name.
        return digits.Length > 0 && int.TryParse(digits, System.Globalization.NumberStyles.None, null, out int n) ? n : 0;
    }
}
