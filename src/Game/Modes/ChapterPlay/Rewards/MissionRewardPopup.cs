namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>The reward popup of missions, on a template of its own.</summary>
public sealed class MissionRewardPopup : RewardPopupBase
{
    public MissionRewardPopupUI? popupUI;

    protected override string TemplateName => "MissionRewardPopup";

    public override RewardRevealUI? View => popupUI;

    protected override RewardRevealUI AddView(GameObject view) => popupUI = view.AddComponent<MissionRewardPopupUI>();
}
