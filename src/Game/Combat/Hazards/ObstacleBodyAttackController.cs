namespace Game.Combat.Hazards;

/// <summary>
/// An obstacle's hurting body: an actor standing in it is first hurt one full period after it stepped in, then once
/// every period while it stays.
/// </summary>
public class ObstacleBodyAttackController : Behaviour
{
    public Obstacle? obstacle;
    public AttackInfoData attackInfoData = new();
    public TriggerInfo triggerInfo = new();

    public void SetObstacle(Obstacle value)
    {
        obstacle = value;
        if (value.obstacleInfoData != null) triggerInfo.maxTime = value.obstacleInfoData.bodyAttackReTime;
    }

    protected void OnTriggerEnter(Collider other) => triggerInfo.Enter(other.gameObject, false);

    protected void OnTriggerExit(Collider other) => triggerInfo.Exit(other.gameObject);

    protected override void Update()
    {
        triggerInfo.attackInfoData = attackInfoData;
        triggerInfo.Sweep(Time.deltaTime);
    }
}
