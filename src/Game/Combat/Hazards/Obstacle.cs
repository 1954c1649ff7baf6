/*
 * Set-up runs in two steps: the data row and the child objects are looked up first, then the stats
 * are worked out from that row and the controllers are linked back to this obstacle. After that
 * the animation event leads to Attack, which fires with the one attack record filled at set-up.
 * Contact damage is kept apart, in the body controller's own record. Without a data row the stats
 * stay unset and Attack does nothing.
 */
using Game.Data;
using Game.Framework;

namespace Game.Combat.Hazards;

/// <summary>
/// A stage hazard: a turret that fires its row's attack object from every firing point when its animation says so,
/// and a body that hurts whoever stands in it. Its damage is scaled like a monster's of the running stage.
/// </summary>
public class Obstacle : Behaviour
{
    public const string AttackObjBundle = "Prefab/AttackObj";
    public const int ShotPoolCount = 5;

    public string obstacleNameID = "";
    public ObstacleInfoDataScript? obstacleInfoData;
    public AttackInfoData attackInfoData = new();
    public Transform? projectileGroupTr;
    public Transform[] firePosObjArr = [];
    public GameObject? modelObj;
    public Collider? collider;
    public Animator? animator;
    public ObstacleAniEventController? aniEventController;
    public ObstacleBodyAttackController? bodyAttackController;

    public ObstacleInfoDataScript? ObstacleInfoData => obstacleInfoData;
    /// <summary>
    /// Each read makes a copy, so setting a field on the result does not alter the record Attack
    /// fires with.
    /// </summary>
    public AttackInfoData AttackInfoData => attackInfoData.Copy();

    /// <summary>Called once by the owning battlefield when it is set up.</summary>
    public void SettingInit()
    {
        // Must come first: StatInit reads the row and the controllers found here.
        FindGameObjects();
        StatInit();
    }

    void FindGameObjects()
    {
        obstacleInfoData = DataManager.Inst.GetObstacleInfoData(obstacleNameID);
        if (obstacleInfoData == null) Debug.LogWarning($"Obstacle - no row for '{obstacleNameID}' on {name}");
        projectileGroupTr = transform.Find("ProjectileGroup");
        if (projectileGroupTr != null)
        {
            // Direct children in sibling order, which is also the firing order; without the group
            // the array keeps its empty default and Attack fires nothing.
            firePosObjArr = new Transform[projectileGroupTr.childCount];
            for (int i = 0; i < firePosObjArr.Length; i++) firePosObjArr[i] = projectileGroupTr.GetChild(i);
        }
        var modelParent = transform.Find("ModelParent");
        modelObj = modelParent != null && modelParent.childCount > 0 ? modelParent.GetChild(0).gameObject : null;
        collider = GetComponent<Collider>();
        if (modelObj != null)
        {
            animator = modelObj.GetComponent<Animator>();
            aniEventController = modelObj.GetComponent<ObstacleAniEventController>();
            // Added when the model lacks one, so StatInit has a controller to link.
            if (aniEventController == null) aniEventController = modelObj.AddComponent<ObstacleAniEventController>();
        }
        var body = transform.Find("BodyAttack");
        if (body != null)
        {
            bodyAttackController = body.GetComponent<ObstacleBodyAttackController>();
            if (bodyAttackController == null) bodyAttackController = body.gameObject.AddComponent<ObstacleBodyAttackController>();
        }
    }

    void StatInit()
    {
        var row = obstacleInfoData;
        if (row == null) return;
        var scale = ModeRules.Current.Scale;
        var data = DataManager.Inst;
        float percent = data.GetMonsterStatInfoData().attackDefaultPercent;
        attackInfoData.SetInit();
        attackInfoData.ownerName = Enums.OwnerName.Obstacle;
        // Worked out once from the chapter, level and stage at set-up; a later change of stage
        // does not reach it unless SettingInit runs again.
        attackInfoData.attack = data.GetMonsterStatPercent(scale.Chapter, scale.Level, scale.Stage, row.attack, percent);
        attackInfoData.attackSpeed = row.attackSpeed;
        // Obstacles with the same shot share one pool. It is registered under the template's own
        // name, so that name must equal the row's for this check to find it.
        if (HasShot(row) && !ObjectPoolManager.Inst.GetItemNameCheck(row.attackObjName))
        {
            var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, row.attackObjName);
            if (template != null) ObjectPoolManager.Inst.SetAddPooledObject(template.name, template, ShotPoolCount);
        }
        if (aniEventController != null) aniEventController.SetObstacle(this);
        if (bodyAttackController != null)
        {
            bodyAttackController.SetObstacle(this);
            var body = bodyAttackController.attackInfoData;
            body.SetInit();
            body.attack = data.GetMonsterStatPercent(scale.Chapter, scale.Level, scale.Stage, row.bodyAttackPoint, percent);
        }
    }

    /// <summary>
    /// An empty name or "0" marks a row without a shot: no pool is made and Attack returns early,
    /// while body damage is still set.
    /// </summary>
    static bool HasShot(ObstacleInfoDataScript row) => row.attackObjName.Length > 0 && row.attackObjName != "0";

    /// <summary>Fires one shot from every firing point, in order; the point number the animation passes is not used.</summary>
    public void Attack(int posNumber)
    {
        var row = obstacleInfoData;
        if (row == null || !HasShot(row)) return;
        foreach (var firePos in firePosObjArr)
            Utile.FireShoot(row.attackObjName, firePos, Enums.CharType.Monster, attackInfoData);
    }

    public void AniEvent_Attack(int posNumber) => Attack(posNumber);
}
