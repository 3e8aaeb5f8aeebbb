/*
 * Prefixes a message with "[error] " and writes it to standard error.
 */
namespace Pinfish.Platform.Tweening;

internal static class TweenLog
{
    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
