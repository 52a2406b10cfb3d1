/*
 * Severities in ascending order, with Info as the zero default.
 */
namespace Hookline.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
