using Game.Framework;

namespace Game.Modes.Raid;

/// <summary>The co-op raid scene; the back key does nothing there, the partner is waiting.</summary>
public sealed class ChallengeMultiRaidScene : SceneBase
{
    public ChallengeMultiRaidScene() : base(Enums.SceneName.ChallengeMultiRaidScene) { }

    protected override void Awake() => SceneManager.Inst.SetCurrScene(this);
}
