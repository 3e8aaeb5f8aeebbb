namespace Pinfish.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "tweens": TweenBench.Run(); return 0;
            default:
                Console.Error.WriteLine("usage: Pinfish.Bench <benchmark>   (tweens)");
                return 1;
        }
    }
}
