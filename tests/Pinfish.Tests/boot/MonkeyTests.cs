using System.Numerics;
using Pinfish.Content;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Hosting;
using Pinfish.Platform.Input;
using Pinfish.Platform.Scenes;

namespace Pinfish.Tests.Boot;

/// <summary>
/// The whole game from start-up under a seeded monkey: a tap, a drag or the back key at a random
/// place every third of a second, for minutes of game time, through whatever scenes and pages it
/// reaches (levels, results, menu, characters, the level-entry screen). Nothing may throw and
/// nothing may be logged as a warning or an error.
/// </summary>
public class MonkeyTests
{
    private const int Minutes = 3;
    private const int FramesBetweenMoves = 20;

    [Theory]
    [InlineData(12)]
    [InlineData(19)]
    [InlineData(23)]
    [InlineData(31)]
    public void Random_taps_drags_and_back_presses_break_nothing(int seed)
    {
        var data = Directory.CreateTempSubdirectory("pinfish-monkey-").FullName;
        try
        {
            using var log = Log.Capture();
            var (_, host, _) = BootFixture.Start(new LaunchOptions { DataDir = data }, data,
                LevelRegistry.Scan(Path.Combine(AppContext.BaseDirectory, "content")));
            var rng = new Random(seed);
            var scenes = new HashSet<string>();
            for (var f = 0; f < 60 * 60 * Minutes; f++)
            {
                if (f % FramesBetweenMoves == 0)
                {
                    var at = new Vector2(rng.Next(540), rng.Next(960));
                    var move = rng.Next(10);
                    if (move < 7) host.Input.Tap(host.Frame + 1, at);
                    else if (move < 9) host.Input.Drag(host.Frame + 1, at, at + new Vector2(rng.Next(-200, 200), rng.Next(-200, 200)), 15);
                    else host.Input.PressKey(host.Frame + 1, KeyCode.Escape);
                }
                host.RunFrames(1);
                scenes.Add(SceneManager.GetActiveScene().name);
            }
            host.Engine.Shutdown();

            var bad = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"{l.Level}: {l.Message}").Distinct().ToArray();
            Assert.True(bad.Length == 0, $"seed {seed} through {string.Join(", ", scenes)}:\n" + string.Join("\n", bad.Take(10)));
            Assert.Contains(BaseGame.UIHandlerBase.GameSceneName, scenes);
        }
        finally
        {
            Pinfish.LevelPlay.GameState.ResetForNewRun();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
