namespace Engine;

/// <summary>A settings data file that cannot be used; the message names the file, the field and what was expected.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}")
    {
        this.file = file;
        this.field = field;
    }

    public string file { get; }

    public string field { get; }
}
