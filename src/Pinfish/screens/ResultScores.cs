namespace Pinfish.Screens;

/// <summary>
/// The numbers of a result. A won level draws a score of 80..199 and pays one and a half times it
/// in coins, halves rounded to the even neighbour (199 pays 298, 81 pays 122). A failed level
/// shows twice the last result's score and pays that score once; the score itself is left as it
/// is, so failing again and again pays the same each time instead of doubling without end.
/// </summary>
public static class ResultScores
{
    public const int MinScore = 80;
    public const int MaxScore = 199;
    public const double CoinsPerScorePoint = 1.5;

    public static int CoinsForScore(int score) =>
        (int)Math.Clamp(Math.Round(score * CoinsPerScorePoint, MidpointRounding.ToEven), 0, int.MaxValue);

    /// <summary>What the failed page shows and pays for the last result's <paramref name="score"/>.</summary>
    public static (int shownScore, int coins) ForFail(int score)
    {
        var s = Math.Max(0, score);
        return ((int)Math.Min(2L * s, int.MaxValue), s);
    }
}
