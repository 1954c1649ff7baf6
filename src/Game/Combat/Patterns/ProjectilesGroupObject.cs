using Game.Framework;

namespace Game.Combat.Patterns;

/// <summary>
/// A pooled holder of one projectile group, for attacks that are not an actor's own (world skills): it is placed at a
/// target, fires its pattern once and goes back to the pool named after its object. Its pattern is rebuilt only when
/// the pattern asked differs from the one it holds.
/// </summary>
public class ProjectilesGroupObject : Behaviour
{
    const string CharacterBundle = "Prefab/Character";
    const string ProjectileTemplate = "Projectile";
    const string ProjectileGroupName = "ProjectileGroup";

    public ProjectilesGroup? projectilesGroup;
    public Transform? projectileGroupParentTr;
    public GameObject? atkObjPrefab;
    public GameObject? projectilePrefab;
    public Enums.ProjectilesType projectilesType;
    public float degree;
    public int count;
    public float raidus;

    public void SettingInit()
    {
        projectileGroupParentTr = transform.Find(ProjectileGroupName);
        projectilePrefab = ResourceManager.Inst.LoadGameObject(CharacterBundle, ProjectileTemplate);
    }

    public void SetProjectilesGroup()
    {
        projectilesGroup = new ProjectilesGroup.Builder(atkObjPrefab)
            .SetGroupRootTr(projectileGroupParentTr != null ? projectileGroupParentTr : transform)
            .SetProjectilePrefab(projectilePrefab)
            .SetType(projectilesType)
            .SetDegree(degree)
            .SetCount(count)
            .SetRadius(raidus)
            .Build();
        projectilesGroup.SettingInit();
    }

    public void ResetProjectilesGroup(Enums.ProjectilesType type, int degree, int count)
    {
        if (type == projectilesType && degree == this.degree && count == this.count) return;
        projectilesType = type;
        this.degree = degree;
        this.count = count;
        if (projectilesGroup == null) SetProjectilesGroup();
        projectilesGroup!.ReInit(degree, count, type);
    }

    public void SetTargetPos(Transform target)
    {
        transform.position = target.position;
        transform.rotation = target.rotation;
    }

    /// <summary>Fires the pattern once, then the holder goes back to its pool.</summary>
    public void FireShoot(Enums.CharType charType, AttackInfoData record)
    {
        projectilesGroup?.FireShoot(charType, record);
        ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject, null, true);
    }

    public void SetAtkObjPrefab(GameObject? value) => atkObjPrefab = value;
    public void SetProjectilesType(Enums.ProjectilesType value) => projectilesType = value;
    public void SetDegree(float value) => degree = value;
    public void SetCount(int value) => count = value;
    public void SetRaidus(float value) => raidus = value;
    public void SetChangeRadius(float value) { }
}
