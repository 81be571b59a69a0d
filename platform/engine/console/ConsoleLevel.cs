/*
 * Grades console messages by severity, rising from Debug to Fatal.
 */
namespace Vardle.Engine;

public enum ConsoleLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Fatal,
}
