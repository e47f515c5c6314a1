/*
 * These numbers are written to the save, so renumbering would misread stored states.
 */
namespace Hivestack.Goals.Achievements;

public enum AchievementState
{
    Doing = 1,
    Skip = 2,
    Complete = 3,
}
