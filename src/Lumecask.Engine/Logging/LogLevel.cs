/*
 * Grades log messages; Log prints the member's name in brackets before the message.
 */
namespace Lumecask.Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
