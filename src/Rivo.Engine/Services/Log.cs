/*
 * Prefixes messages by severity, sending information and warnings to standard output, errors to
 * standard error.
 */
namespace Rivo.Engine;

// Temporary console log until the logging service lands.
public static class Log
{
    public static void Info(string m) => Console.WriteLine("[info] " + m);
    public static void Warning(string m) => Console.WriteLine("[warn] " + m);
    public static void Error(string m) => Console.Error.WriteLine("[error] " + m);
    /// <summary>
    /// A null context joins as empty text, giving "[error] : " before the exception's details.
    /// </summary>
    public static void Exception(Exception e, string? context = null) => Console.Error.WriteLine("[error] " + context + ": " + e);
}
