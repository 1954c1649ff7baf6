namespace Game.Actors.Seams;

/// <summary>
/// Where the actors find the fight they take part in: each actor asks the installed <see cref="IFightControllers"/>
/// for its attack, chapter skills, world skills and automatic attackers when it is made. The composition root
/// (<c>GameStart.Compose</c>) installs the fight's implementation; an actor made before that throws, naming it.
/// </summary>
public static class ActorSeams
{
    public static readonly Service<IFightControllers> FightSlot = new("the fight's controllers for actors");

    /// <summary>The installed fight; throws naming <c>GameStart.Compose</c> while none is.</summary>
    public static IFightControllers Fight => FightSlot.Get();
}
