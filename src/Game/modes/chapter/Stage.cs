using Game.Actors;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The battlefield of one chapter stage. The stand-in holds the stage's living monsters and summons and chooses the
/// hero's target among them each frame and when the hero asks; waves, kills and the exit come with chapter play.
/// </summary>
public sealed class Stage : Behaviour
{
    public readonly List<Character> monsterList = [];
    public readonly List<Character> summonsList = [];

    public void SetPlayerTarget() => HeroTargeting.SetPlayerTarget(monsterList, summonsList);

    protected override void Update() => SetPlayerTarget();
}
