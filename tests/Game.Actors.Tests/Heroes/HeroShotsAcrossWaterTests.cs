namespace Game.Actors.Tests.Heroes;

/// <summary>
/// A pond on the stage: its solid body keeps walkers and dashes out, but the hero's line of fire in automatic play
/// ignores it, so its shots have to cross it, or a monster beyond it is attacked for ever without a hit.
/// </summary>
public class HeroShotsAcrossWaterTests : HeroTest
{
    /// <summary>A pond as the stages have it: a solid box one unit high tagged and layered "Water", kept off the mesh.</summary>
    static GameObject Pond(Vector3 at, Vector3 size)
    {
        var pond = new GameObject("Pond") { tag = "Water", layer = LayerMask.NameToLayer("Water") };
        pond.transform.position = at;
        var box = pond.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = size;
        var obstacle = pond.AddComponent<NavMeshObstacle>();
        obstacle.center = box.center;
        obstacle.size = size;
        return pond;
    }

    [Theory]
    // Straight across the middle of the pond, and glancing off its corner as the hero met it on a late stage.
    [InlineData(0f, 6f, 0f, 3f)]
    [InlineData(3.34f, 5.5f, 2.14f, 3.68f)]
    public void In_automatic_play_the_hero_shoots_across_a_pond_and_hits_the_monster_beyond_it(float monsterX, float monsterZ, float pondX, float pondZ)
    {
        var hero = Hero(autoPlay: Enums.AutoPlayType.Auto_Play);
        // Within Merlin's reach of 8 in automatic play, so it stands and shoots from where it is.
        var monster = Monster(new Vector3(monsterX, 0f, monsterZ));
        Pond(new Vector3(pondX, 0f, pondZ), new Vector3(2.2f, 1f, 1.7f));
        ChapterStage(monster);

        Until(() => hero.charState == Enums.CharState.Attack, 30);
        var stand = hero.transform.position;
        Until(() => monster.hits >= 3, 600);

        Assert.Equal(stand, hero.transform.position);
        Assert.Same(monster.transform, hero.CharMove!.TargetTr);
    }

    [Fact]
    public void The_pond_still_stops_a_walking_hero()
    {
        var hero = Hero();
        Pond(new Vector3(0f, 0f, 3f), new Vector3(4f, 1f, 1f));
        Stick();

        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(0f, 100f));
        Step(120);

        // Up on the screen is +z; the hero's body (radius 0.5) rests against the pond's near side at z 2.5.
        Assert.InRange(hero.transform.position.z, 1.5f, 2.05f);
    }
}
