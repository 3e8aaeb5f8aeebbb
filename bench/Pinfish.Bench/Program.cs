namespace Pinfish.Bench;

/// <summary>
/// Benchmarks that print their figures, one line each. The first argument names the benchmark;
/// every class implementing <see cref="IBenchmark"/> is one. Run in Release:
/// <c>dotnet run -c Release --project bench/Pinfish.Bench -- NAME</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || all.All(b => b.Name != args[0]))
        {
            Console.Error.WriteLine("usage: Pinfish.Bench NAME [options]");
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        all.First(b => b.Name == args[0]).Run(args.Skip(1).ToArray());
        return 0;
    }
}

/// <summary>The tween benchmark on its own.</summary>
public sealed class TweensBenchmark : IBenchmark
{
    public string Name => "tweens";
    public void Run(string[] args) => TweenBench.Run();
}

public interface IBenchmark
{
    string Name { get; }
    void Run(string[] args);
}
