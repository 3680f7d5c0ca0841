/*
 * Checks one screenshot against the rules on the command line and reports through its exit code: 0
 * when all hold, 1 when a rule fails or the picture is missing or rejected, 2 for bad arguments.
 * Arguments are parsed in full before the file is touched.
 */
using System.Globalization;
using ShotCheck;

// shotcheck FILE [--size WxH] [--max-share F] [--colour NAME:#RRGGBB~TOL@x0,y0,x1,y1(>=|<=)SHARE]...
if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: shotcheck FILE [--size WxH] [--max-share F] [--colour NAME:#RRGGBB~TOL@x0,y0,x1,y1(>=|<=)SHARE]...");
    return 2;
}

var file = args[0];
var rules = new List<IRule>();
var maxShare = 0.95;
try
{
    for (var i = 1; i < args.Length; i++)
    {
        // Every option takes a value, so this is checked before the option's name is.
        var value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--size":
                var parts = value.Split('x');
                rules.Add(new SizeRule(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture)));
                break;
            case "--max-share":
                maxShare = double.Parse(value, CultureInfo.InvariantCulture);
                break;
            case "--colour":
                rules.Add(ColourRule.Parse(value));
                break;
            default:
                throw new FormatException($"unknown option {args[i]}");
        }
        // Steps over the value just used; the loop's own increment passes the option.
        i++;
    }
}
catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
{
    Console.Error.WriteLine("shotcheck: " + e.Message);
    return 2;
}
// Added after parsing because --max-share may stand anywhere. A leading size rule stays first, so
// its result is printed before the share's.
rules.Insert(rules.Count > 0 && rules[0] is SizeRule ? 1 : 0, new NotUniformRule(maxShare));

if (!File.Exists(file))
{
    Console.Error.WriteLine($"FAIL {file}: no such file");
    return 1;
}
Picture picture;
try { picture = Png.Decode(File.ReadAllBytes(file)); }
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"FAIL {file}: {e.Message}");
    return 1;
}

var failed = 0;
// A failure does not stop the loop, so one run lists every broken rule.
foreach (var rule in rules)
{
    var problem = rule.Check(picture);
    Console.WriteLine(problem == null ? $"ok   {rule.Describe()}" : $"FAIL {rule.Describe()}: {problem}");
    if (problem != null) failed++;
}
Console.WriteLine(failed == 0 ? $"{file}: all {rules.Count} checks hold" : $"{file}: {failed} of {rules.Count} checks failed");
return failed == 0 ? 0 : 1;
