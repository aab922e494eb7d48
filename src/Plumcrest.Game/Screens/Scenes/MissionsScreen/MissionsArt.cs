/*
 * Holds the sprite names the mission rows and their subjects use, as constants plus one list.
 * GameArt.All spreads that list into its own, so a name missing from it also escapes the start-up
 * check.
 */
namespace Plumcrest.Game.Screens.Scenes.MissionsScreen;

/// <summary>The pictures only the missions screen uses, by file name under Resources/Sprites; the shared ones are in <see cref="GameArt"/>.</summary>
public static class MissionsArt
{
    public const string Card = "mission_card";
    public const string BadgeEasy = "mission_badge_easy";
    public const string BadgeNormal = "mission_badge_normal";
    public const string BadgeHard = "mission_badge_hard";
    /// <summary>
    /// The characters and balloons are the same files that GameArt lists by position; here they
    /// have names, so code can pick one without knowing its index.
    /// </summary>
    public const string Raccoon = "whack_raccoon";
    public const string Thief = "whack_raccoon_thief";
    public const string King = "whack_raccoon_king";
    public const string Fox = "whack_fox";
    public const string BalloonGold = "balloon_gold";
    public const string BalloonGreen = "balloon_green";
    public const string BalloonCoral = "balloon_coral";
    public const string BalloonSky = "balloon_sky";
    public const string BalloonPurple = "balloon_purple";

    public static IReadOnlyList<string> All { get; } =
    [
        Card, BadgeEasy, BadgeNormal, BadgeHard, Raccoon, Thief, King, Fox,
        BalloonGold, BalloonGreen, BalloonCoral, BalloonSky, BalloonPurple,
    ];
}
