namespace Game.Combat.Hazards;

/// <summary>Marks a scene object as part of an obstacle; it has no behaviour of its own.</summary>
public class ObstacleSensor : Behaviour
{
}
