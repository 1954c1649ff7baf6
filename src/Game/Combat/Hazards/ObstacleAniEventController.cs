namespace Game.Combat.Hazards;

/// <summary>Sits on an obstacle's model and hands the model's animation events to the obstacle.</summary>
public class ObstacleAniEventController : Behaviour
{
    public Obstacle? obstacle;

    public void SetObstacle(Obstacle value) => obstacle = value;

    public void AniEvent_Attack(int posNumber)
    {
        if (obstacle != null) obstacle.Attack(posNumber);
    }
}
