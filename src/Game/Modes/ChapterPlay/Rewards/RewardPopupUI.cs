namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>The view of <see cref="RewardPopup"/>.</summary>
public sealed class RewardPopupUI : RewardRevealUI
{
}
