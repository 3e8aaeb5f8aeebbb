namespace Pinfish.Platform.Diagnostics;

/// <summary>Diagnostic lines at three levels. (Placeholder until the file sink lands.)</summary>
public static class Log
{
    public static void Info(string message) => Console.Error.WriteLine("[info] " + message);
    public static void Warn(string message) => Console.Error.WriteLine("[warn] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
