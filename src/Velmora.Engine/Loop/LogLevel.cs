/*
 * Grades log lines; Log passes one to its listeners with each message.
 */
namespace Velmora.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
