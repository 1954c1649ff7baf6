namespace Game.Modes.ChapterPlay;

/// <summary>The view of <see cref="RewardPopup"/>.</summary>
public sealed class RewardPopupUI : RewardRevealUI
{
}
