namespace Pinfish.Engagement;

/// <summary>One achievement of the game: its id with the games service, what the screen calls it,
/// and the level whose completion unlocks it.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, int Level);

/// <summary>
/// The games service's ids for this game (the deployment's settings): the leaderboard of level
/// scores and the ten achievements, each unlocked by completing one level, spread over the forty
/// levels from the first win to the last.
/// </summary>
public static class GamesServiceIds
{
    public const string Leaderboard = "pinfish.leaderboard.level_score";

    public static readonly IReadOnlyList<AchievementInfo> Achievements =
    [
        new("pinfish.achievement.first_splash", "First Splash", "Save your first fish.", 1),
        new("pinfish.achievement.pin_puller", "Pin Puller", "Complete level 3.", 3),
        new("pinfish.achievement.brave_fin", "Brave Fin", "Complete level 5.", 5),
        new("pinfish.achievement.full_tank", "Full Tank", "Complete level 10.", 10),
        new("pinfish.achievement.lava_tamer", "Lava Tamer", "Complete level 15.", 15),
        new("pinfish.achievement.reef_explorer", "Reef Explorer", "Complete level 20.", 20),
        new("pinfish.achievement.deep_diver", "Deep Diver", "Complete level 25.", 25),
        new("pinfish.achievement.current_rider", "Current Rider", "Complete level 30.", 30),
        new("pinfish.achievement.tide_master", "Tide Master", "Complete level 35.", 35),
        new("pinfish.achievement.ocean_hero", "Ocean Hero", "Complete level 40 and save every fish.", 40),
    ];

    public static AchievementInfo? Find(string id) => Achievements.FirstOrDefault(a => a.Id == id);
}
