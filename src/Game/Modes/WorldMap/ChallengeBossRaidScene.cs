using Game.Framework;

namespace Game.Modes.WorldMap;

/// <summary>The world-boss scene; the back key opens the pause screen, whose exit leaves for the lobby.</summary>
public sealed class ChallengeBossRaidScene : SceneBase
{
    public ChallengeBossRaidScene() : base(Enums.SceneName.ChallengeBossRaidScene) { }

    protected override void Awake() => SceneManager.Inst.SetCurrScene(this);

    public override void BackKey() =>
        PopupManager.Inst.ShowPopup(new GlobalPausePopup { exitAction = () => SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene) });
}
