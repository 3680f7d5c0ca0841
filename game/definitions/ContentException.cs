namespace Game;

/// <summary>A designer data file that cannot be used: names the file, the field and the fault.</summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception($"{file}: field '{field}': {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
