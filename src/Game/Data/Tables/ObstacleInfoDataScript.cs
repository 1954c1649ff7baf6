namespace Game.Data.Tables;

/// <summary>A kind of stage obstacle, keyed by the name id set on the placed obstacle.</summary>
public sealed class ObstacleInfoDataScript
{
    public string obstacleNameID = "";
    public int attack;
    public float attackSpeed;
    public string attackObjName = "";
    public bool colliderTrigger;
    public int bodyAttackPoint;
    public float bodyAttackReTime;
}
