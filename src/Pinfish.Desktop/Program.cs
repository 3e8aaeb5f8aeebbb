using Pinfish.Desktop.Window;
using Pinfish.Platform.Hosting;

namespace Pinfish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"error: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage());
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        string? problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"error: {problem}");
            return 1;
        }
        int frames = options.BenchFrames ?? options.Frames ?? 0;
        return new Demo.RendererShowcase(500).Run(frames, options.Screenshot, options.BenchFrames is not null);
    }
}
