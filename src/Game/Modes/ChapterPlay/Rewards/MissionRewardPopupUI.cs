namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>The view of <see cref="MissionRewardPopup"/>.</summary>
public sealed class MissionRewardPopupUI : RewardRevealUI
{
}
