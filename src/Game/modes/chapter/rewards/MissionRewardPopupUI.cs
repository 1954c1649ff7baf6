namespace Game.Modes.ChapterPlay;

/// <summary>The view of <see cref="MissionRewardPopup"/>.</summary>
public sealed class MissionRewardPopupUI : RewardRevealUI
{
}
