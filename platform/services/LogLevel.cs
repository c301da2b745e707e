namespace Engine;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
