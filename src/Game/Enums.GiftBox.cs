namespace Game;

public static partial class Enums
{
    /// <summary>What a button of the chapter's gift box bar offers; it decides the icon, the expiry and the click.</summary>
    public enum GiftBoxType
    {
        None = 0,
        LevelUp = 1,
        Ads = 2,
        OnePlusOne = 3,
        PlayAutoHunting = 4,
        TrialRuneAds = 5,
        TrialRuneReward = 6,
    }

    /// <summary>Where a gift box is in its life: arriving, resting, leaving or sliding to its slot.</summary>
    public enum GiftBoxState
    {
        Idle = 0,
        Show = 1,
        Hide = 2,
        Shift = 3,
    }

    /// <summary>The gift a cleared boss stage gives.</summary>
    public enum RewardState
    {
        None = 0,
        Skill = 1,
        Gold = 2,
        Jewelry = 3,
        HpPlus = 4,
    }
}
