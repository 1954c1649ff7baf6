using Game.Actors;

namespace Game.Modes.WorldMap;

/// <summary>
/// The battlefield of one world-map field. The stand-in holds the field's living monsters and summons and chooses the
/// hero's target among them each frame and when the hero asks; respawns and portals come with the world map.
/// </summary>
public sealed class Field : Behaviour
{
    public readonly List<Character> monsterList = [];
    public readonly List<Character> summonsList = [];

    public void SetPlayerTarget() => HeroTargeting.SetPlayerTarget(monsterList, summonsList);

    protected override void Update() => SetPlayerTarget();
}
