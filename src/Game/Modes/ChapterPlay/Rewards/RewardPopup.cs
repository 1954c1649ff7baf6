namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>The reward popup every screen that grants items shows them in.</summary>
public sealed class RewardPopup : RewardPopupBase
{
    public RewardPopupUI? popupUI;

    protected override string TemplateName => "RewardPopup";

    public override RewardRevealUI? View => popupUI;

    protected override RewardRevealUI AddView(GameObject view) => popupUI = view.AddComponent<RewardPopupUI>();
}
