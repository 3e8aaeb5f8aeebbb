using System.Numerics;
using BaseGame;
using Pinfish.LevelPlay;

namespace Pinfish.Tests.Puzzle;

/// <summary>What every lost level must show in its scene: a mark for its cause, where the cause was.</summary>
internal static class LossMarks
{
    public static void AssertMarked(GameManager gm, LossCause cause, Vector3 at)
    {
        var mark = gm.lossMark;
        Assert.True(mark is not null && mark.isActiveAndEnabled, $"no mark for a loss by {cause}");
        Assert.Equal(cause, mark!.cause);
        var p = mark.transform.position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < 1e-3f, $"marked at {p}, the cause was at {at}");
    }
}
