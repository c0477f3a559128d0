/*
 * Severities run from lowest to highest, because Log filters with level >= consoleLevel.
 */
namespace Cragmoor.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
