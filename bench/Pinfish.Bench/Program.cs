namespace Pinfish.Bench;

/// <summary>Benchmarks that print their figures: <c>dotnet run -c Release --project bench/Pinfish.Bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "physics":
                PhysicsBench.Run();
                return 0;
            case "physics-study":
                PhysicsBench.RunStudy();
                return 0;
            default:
                Console.Error.WriteLine("usage: Pinfish.Bench physics|physics-study");
                return 2;
        }
    }
}
