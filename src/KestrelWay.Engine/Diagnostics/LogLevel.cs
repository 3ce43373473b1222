/*
 * Labels each log line; the text sink prints the names in capitals.
 */
namespace KestrelWay.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
