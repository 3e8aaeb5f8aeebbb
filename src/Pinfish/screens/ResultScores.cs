namespace Pinfish.Screens;

/// <summary>
/// The numbers of a result. A won level draws a score of 80..199 and pays one and a half times it
/// in coins, halves rounded to the even neighbour (199 pays 298, 81 pays 122). A lost attempt
/// draws its own small score of 20..59, shows it as it is and pays half of it, once per attempt:
/// a handful of coins for trying, never a farm (losing on purpose pays a tenth of winning or less),
/// and never a score the player did not make (the last win's, or twice it).
/// </summary>
public static class ResultScores
{
    public const int MinScore = 80;
    public const int MaxScore = 199;
    public const double CoinsPerScorePoint = 1.5;

    public static int CoinsForScore(int score) =>
        (int)Math.Clamp(Math.Round(score * CoinsPerScorePoint, MidpointRounding.ToEven), 0, int.MaxValue);

    /// <summary>What the failed page shows and pays for an attempt's <paramref name="score"/>.</summary>
    public static (int shownScore, int coins) ForFail(int score)
    {
        var s = Math.Max(0, score);
        return (s, s / FailScorePerCoin);
    }

    /// <summary>The score of a lost attempt is drawn from this range (well below a win's, so that
    /// losing on purpose pays little); its coins are one for every <see cref="FailScorePerCoin"/>.</summary>
    public const int MinFailScore = 20;
    public const int MaxFailScore = 59;
    public const int FailScorePerCoin = 2;
}
