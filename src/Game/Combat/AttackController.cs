using Game.Actors;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// An actor's attack driver: builds its projectile groups, fires them when the attack animation says so, shows the
/// aiming guide and runs the hero's timed follow-up shots. When to attack is the actor's own business.
/// </summary>
public class AttackController : IAttackControl
{
    public const string AttackSpeedParameter = "AttackSpeed";
    const string CharacterBundle = "Prefab/Character";
    const string AttackObjBundle = "Prefab/AttackObj";
    const string ProjectileTemplate = "Projectile";
    const string ProjectileGroupName = "ProjectileGroup";

    /// <summary>One pending follow-up shot: which group fires and when, counted from the start of its burst.</summary>
    public readonly record struct ContinuousInfo(Enums.AttackType AttackType, int Index, float FireTime, float MaxFireTime);

    public Character? character;
    public Transform? projectileGroupTr;
    public GameObject? projectilePrefab;
    public ProjectilesGroup? projectilesGroup;
    public ProjectilesGroup?[]? projectilesGroupArr;
    public List<ProjectilesGroup>? projectilesGroupList;
    public readonly Queue<ContinuousInfo> continuousQueue = new();
    public float continuousTimer;

    /// <summary>
    /// The firing data of each list group, in list order (its aim and its follow-up shots): the actor's own, so what
    /// equipment and skills add to a group reaches the next shot.
    /// </summary>
    ProjectileInfoController? InfoController => character != null ? character.charInfo.GetProjectileInfoCtrl() : null;

    ProjectileInfoGroup? InfoGroup(int index)
    {
        var groups = InfoController?.ProjectileInfoGroupList;
        return groups != null && index >= 0 && index < groups.Count ? groups[index] : null;
    }

    /// <summary>The last attack animation speed given; 1 until one is.</summary>
    public float attackSpeed = 1f;
    /// <summary>The actor this controller fires for (the same as <see cref="character"/>).</summary>
    public Character? owner => character;
    /// <summary>Attacks at a target so far and the last target; what a pet's or monster's attack aimed at.</summary>
    public int attackCount;
    public GameObject? lastTarget;
    /// <summary>The latest attacks asked, oldest first: (only target, excluded object).</summary>
    public readonly List<(GameObject? onlyTarget, GameObject? excluded)> firedAttacks = new(MaxRecordedAttacks);
    public int guideCount;
    // A long fight must not grow the record without bound.
    const int MaxRecordedAttacks = 16;

    /// <summary>The attack type of each of the hero's projectile groups, in group order; empty while it has none.</summary>
    public readonly List<Enums.AttackType> projectileGroupTypes = [];
    IReadOnlyList<Enums.AttackType> IAttackControl.ProjectileGroupTypes => projectileGroupTypes;

    /// <summary>
    /// A trace of what the hero asked, one entry per call: "Attack", "Attack 2", "Attack Special", "Queue 2 Normal"
    /// (a group's follow-up shots queued), "QueueClear", "Init &lt;attack object&gt;"; a follow-up shot that fires
    /// logs as "Attack &lt;index&gt;" like any other. Debug screens and tests follow the animation events with it.
    /// Only the latest entries are kept, and only while tracing is on: with it off an attack writes nothing.
    /// </summary>
    public readonly AttackTrace attackLog = new();

    /// <summary>Keeps the trace while the developer log is off too; a switch for debug screens and tests, off at start.</summary>
    public static bool TraceAttacks;

    static bool Tracing => TraceAttacks || Manager.IsLog;

    // Every attack is filled into this one record and fired from it: each shot copies it into its own, so it is free
    // again as soon as the group has fired.
    readonly AttackInfoData fireRecord = new();

    Enums.ClassType ClassType => character != null ? character.charInfo.GetClassType() : Enums.ClassType.None;
    Transform Root => projectileGroupTr != null ? projectileGroupTr : character!.transform;
    static bool IsSingleGroup(Enums.ClassType t) => t is Enums.ClassType.Warrior or Enums.ClassType.Arrow;

    public void SetAttackSpeed(float value) { if (character != null) SetAttackSpeed(value, character); }

    /// <summary>Stores the speed and sets the animator's "AttackSpeed" when the character has an animator.</summary>
    public void SetAttackSpeed(float value, Character character)
    {
        attackSpeed = value;
        if (character.animator != null) character.animator.SetFloat(AttackSpeedParameter, value);
    }

    public float GetAttackSpeed(Character character) =>
        character.animator != null ? character.animator.GetFloat(AttackSpeedParameter) : attackSpeed;

    public float Move_ReAttatkTime() => character != null ? character.charInfo.GetReAttackTime() * 0.5f : 0f;

    public void FindGameObjects(Character character)
    {
        if (this.character != null) return;
        this.character = character;
        if (ClassType is Enums.ClassType.Warrior or Enums.ClassType.Arrow or Enums.ClassType.Magic or Enums.ClassType.pattern)
            FindGroupRoot();
    }

    void FindGroupRoot()
    {
        if (character == null) return;
        if (projectileGroupTr == null) projectileGroupTr = character.transform.Find(ProjectileGroupName);
        if (projectilePrefab == null) projectilePrefab = ResourceManager.Inst.LoadGameObject(CharacterBundle, ProjectileTemplate);
    }

    /// <summary>Builds the groups from the actor's own stat model (pets entering a chapter, monsters when set up).</summary>
    public void Init() => Init(ClassType, null, null);

    /// <summary>The hero's entry into play with a single attack object named by its default record.</summary>
    public void Init(string bundleName, string attackObjName, string guideEffectName, Enums.ClassType classType)
    {
        projectileGroupTypes.Clear();
        if (Tracing) attackLog.Add($"Init {attackObjName}");
        var resources = ResourceManager.Inst;
        var attackPrefab = string.IsNullOrEmpty(attackObjName) ? null : resources.LoadGameObject(bundleName, attackObjName);
        var guidePrefab = string.IsNullOrEmpty(guideEffectName) ? null : resources.LoadGameObject(bundleName, guideEffectName);
        Init(classType, attackPrefab, guidePrefab);
    }

    void Init(Enums.ClassType classType, GameObject? attackPrefab, GameObject? guidePrefab)
    {
        if (character == null) return;
        var info = character.charInfo;
        if (IsSingleGroup(classType))
        {
            if (projectilesGroup != null)
            {
                ReInit((int)info.GetProjectiledDegree(), info.GetProjectileCount(), info.GetProjectileType());
                return;
            }
            FindGroupRoot();
            projectilesGroup = new ProjectilesGroup.Builder(attackPrefab != null ? attackPrefab : TemplateShot(info))
                .SetGuideEffectPrefab(guidePrefab != null ? guidePrefab : info.GetGuideEffectPrefab())
                .SetGroupRootTr(Root)
                .SetProjectilePrefab(projectilePrefab)
                .SetDegree((int)info.GetProjectiledDegree())
                .SetCount(info.GetProjectileCount())
                .SetRadius(info.GetCharRadius())
                .SetType(info.GetProjectileType())
                .Build();
            projectilesGroup.SettingInit();
        }
        else if (classType == Enums.ClassType.pattern)
        {
            var pattern = info.CharacterPattern;
            if (projectilesGroupArr != null)
            {
                ReInitPatterns();
                return;
            }
            int n = pattern == null ? -1 : pattern.GetCharInfoDataCount;
            if (n < 0) return;
            FindGroupRoot();
            projectilesGroupArr = new ProjectilesGroup?[n];
            for (int i = 0; i < n; i++)
            {
                var entry = pattern!.GetCharInfoDataArr(i);
                var group = new ProjectilesGroup.Builder(entry?.attackObjPrefab)
                    .SetGuideEffectPrefab(entry?.guideEffectPrefab)
                    .SetGroupRootTr(Root)
                    .SetProjectilePrefab(projectilePrefab)
                    .SetDegree((int)info.GetProjectiledDegree(i))
                    .SetCount(info.GetProjectileCount(i))
                    .SetRadius(info.GetCharRadius(i))
                    .SetType(info.GetProjectileType(i))
                    .SetListIndex(i)
                    .Build();
                group.SettingInit();
                projectilesGroupArr[i] = group;
            }
        }
    }

    /// <summary>The shot the actor's template carries, else the one its level record names.</summary>
    static GameObject? TemplateShot(CharacterInfo info) =>
        info.prefabData.attackObjPrefab != null ? info.prefabData.attackObjPrefab : info.GetAttackObjPrefab();

    /// <summary>The hero's entry into play with one group per given attack type and no firing data (tests, stand-ins).</summary>
    public void Init(IEnumerable<Enums.AttackType> groupTypes)
    {
        ClearResetInit();
        projectileGroupTypes.AddRange(groupTypes);
        if (Tracing) attackLog.Add($"Init {projectileGroupTypes.Count} groups");
    }

    /// <summary>The hero's entry into play with these firing data: they become the actor's own, one group each, in order.</summary>
    public void Init(IReadOnlyList<ProjectileInfoData> infoList)
    {
        var controller = InfoController;
        if (controller == null) return;
        controller.Clear();
        foreach (var data in infoList) controller.AddInfoData(data);
        Init(controller.ProjectileInfoGroupList);
    }

    /// <summary>The hero's entry into play with its list of firing data groups: one group per entry, in list order.</summary>
    public void Init(IReadOnlyList<ProjectileInfoGroup> infoGroups)
    {
        ClearResetInit();
        projectilesGroupList = [];
        for (int i = 0; i < infoGroups.Count; i++) AddGroup(infoGroups[i]);
        if (Tracing) attackLog.Add($"Init {projectileGroupTypes.Count} groups");
    }

    /// <summary>One more list group for a chapter skill; its firing data joins the actor's at the same position.</summary>
    public void AddProjectilesGroupList(ProjectileInfoData data)
    {
        if (projectilesGroupList == null || InfoController is not { } controller) return;
        if (!FiresListGroups) return;
        controller.AddInfoData(data);
        AddGroup(controller.ProjectileInfoGroupList[^1]);
    }

    bool FiresListGroups => ClassType is Enums.ClassType.Nomal or Enums.ClassType.Warrior or Enums.ClassType.Arrow;

    void AddGroup(ProjectileInfoGroup info)
    {
        if (character == null || projectilesGroupList == null || !FiresListGroups) return;
        FindGroupRoot();
        var resources = ResourceManager.Inst;
        string attackName = info.GetAttackObjPrefabName(), guideName = info.GetGuideEffectPrefabName();
        var attackPrefab = attackName.Length == 0 ? null : resources.LoadGameObject(AttackObjBundle, attackName);
        var guidePrefab = guideName.Length == 0 ? null : resources.LoadGameObject(AttackObjBundle, guideName);
        var group = new ProjectilesGroup.Builder(attackPrefab)
            .SetGuideEffectPrefab(guidePrefab)
            .SetGroupRootTr(Root)
            .SetProjectilePrefab(projectilePrefab)
            .SetDegree(info.GetProjectiledDegree())
            .SetCount(info.GetProjectileCount())
            .SetRadius(info.GetCharRadius())
            .SetType(info.GetProjectileType())
            .SetAttackType(info.GetAttackType())
            .SetListIndex(projectilesGroupList.Count)
            .Build();
        group.SettingInit();
        projectilesGroupList.Add(group);
        projectileGroupTypes.Add(info.GetAttackType());
    }

    public void ReInit(int degree, int count, Enums.ProjectilesType type)
    {
        if (IsSingleGroup(ClassType)) projectilesGroup?.ReInit(degree, count, type);
        else if (ClassType == Enums.ClassType.pattern) ReInitPatterns();
    }

    void ReInitPatterns()
    {
        if (projectilesGroupArr == null || character == null) return;
        var info = character.charInfo;
        for (int i = 0; i < projectilesGroupArr.Length; i++)
            projectilesGroupArr[i]?.ReInit((int)info.GetProjectiledDegree(i), info.GetProjectileCount(i), info.GetProjectileType(i));
    }

    /// <summary>Drops every group and its scene objects.</summary>
    public void ClearResetInit()
    {
        if (projectilesGroupList != null) foreach (var g in projectilesGroupList) g.ClearResetInit();
        projectilesGroupList = null;
        if (projectilesGroupArr != null) foreach (var g in projectilesGroupArr) g?.ClearResetInit();
        projectilesGroupArr = null;
        projectilesGroup?.ClearResetInit();
        projectilesGroup = null;
        projectileGroupTypes.Clear();
    }

    public void ChangeAttackPrefab(GameObject? template, string name)
    {
        projectilesGroup?.ChangeAttackPrefab(template, name);
        if (projectilesGroupArr != null) foreach (var g in projectilesGroupArr) g?.ChangeAttackPrefab(template, name);
    }

    public void ChangeProjectilesGroupListAttackPrefab(int index, GameObject? template, string name)
    {
        if (projectilesGroupList == null || index < 0 || index >= projectilesGroupList.Count) return;
        projectilesGroupList[index].ChangeAttackPrefab(template, name);
    }

    /// <summary>The group the general attack fires: the single group, or the current pattern entry's.</summary>
    ProjectilesGroup? CurrentGroup()
    {
        if (IsSingleGroup(ClassType)) return projectilesGroup;
        if (ClassType != Enums.ClassType.pattern || projectilesGroupArr == null || character == null) return null;
        var pattern = character.charInfo.CharacterPattern;
        int i = pattern == null ? -1 : pattern.GetCurrentIndex();
        return i >= 0 && i < projectilesGroupArr.Length ? projectilesGroupArr[i] : null;
    }

    public void Attack()
    {
        if (Tracing) attackLog.Add("Attack");
        Fire(CurrentGroup(), null, null);
    }

    public void Attack(GameObject? onlyTargetObj) => Attack(onlyTargetObj, null);

    /// <summary>Fires the current group at the only target, never hitting the excluded object.</summary>
    public void Attack(GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        attackCount++;
        lastTarget = onlyTargetObj;
        if (firedAttacks.Count >= MaxRecordedAttacks) firedAttacks.RemoveAt(0);
        firedAttacks.Add((onlyTargetObj, exceptionObj));
        Fire(CurrentGroup(), onlyTargetObj, exceptionObj);
    }

    void Fire(ProjectilesGroup? group, GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        if (group == null || character == null) return;
        var info = character.charInfo;
        group.FireShoot(info.GetCharType(), info.FillOwnAttackInfoData(fireRecord, onlyTargetObj, exceptionObj));
    }

    /// <summary>Fires the list group at the index with its own aim; a group outside the list fires nothing.</summary>
    public void Attack(int index)
    {
        if (Tracing) attackLog.Add($"Attack {index}");
        FireListGroup(index);
    }

    void FireListGroup(int index)
    {
        if (character == null || projectilesGroupList == null || !IsSingleGroup(ClassType)) return;
        if (index < 0 || index >= projectilesGroupList.Count) return;
        var info = character.charInfo;
        var infoGroup = InfoGroup(index);
        float aim = infoGroup != null ? infoGroup.GetAim() : info.GetAim();
        projectilesGroupList[index].FireShoot(info.GetCharType(), info.FillOwnAttackInfoData(fireRecord, aim, null, null));
    }

    /// <summary>Fires every list group of the type, in list order.</summary>
    public void Attack(Enums.AttackType attackType)
    {
        if (Tracing) attackLog.Add($"Attack {attackType}");
        if (projectilesGroupList == null) return;
        for (int i = 0; i < projectilesGroupList.Count; i++)
            if (projectilesGroupList[i].AttackType == attackType) FireListGroup(i);
    }

    public void Guide()
    {
        guideCount++;
        CurrentGroup()?.FireGuide();
    }

    /// <summary>
    /// Queues the group's follow-up shots, spread evenly over its burst time with the last one at its end; called right
    /// after the group's main shot.
    /// </summary>
    public void SetProjectileInfoDataList(int index, Enums.AttackType attackType)
    {
        if (Tracing) attackLog.Add($"Queue {index} {attackType}");
        var data = InfoGroup(index);
        if (data == null) return;
        int n = data.GetContinuousCount();
        if (n < 1) return;
        float t = data.GetContinuousMaxTime();
        for (int i = 1; i <= n; i++) AddContinuousAttackInfo(attackType, index, t / n * i, t);
    }

    public void AddContinuousAttackInfo(Enums.AttackType attackType, int index, float fireTime, float maxFireTime) =>
        continuousQueue.Enqueue(new ContinuousInfo(attackType, index, fireTime, maxFireTime));

    /// <summary>
    /// Fires the follow-up shots that are due. The timer is shared by every queued burst and restarts only when the
    /// queue runs dry, so a burst queued behind another may fire at once. A dead owner's queue waits as it was.
    /// </summary>
    public void Update_ContinuousAttackCtrl()
    {
        if (continuousQueue.Count == 0) return;
        if (character != null && character.charState == Enums.CharState.Die) return;
        continuousTimer += Time.deltaTime;
        ContinuousQueueCtrl();
        if (continuousQueue.Count == 0) continuousTimer = 0f;
    }

    public void ContinuousQueueCtrl()
    {
        while (continuousQueue.Count > 0 && continuousQueue.Peek().FireTime <= continuousTimer)
            Attack(continuousQueue.Dequeue().Index);
    }

    public void ContinuousQueueClear()
    {
        if (Tracing) attackLog.Add("QueueClear");
        continuousQueue.Clear();
        continuousTimer = 0f;
    }

    /// <summary>Firing data with the current hero's radius and nothing else, for a chapter skill to fill in.</summary>
    public static ProjectileInfoData CreateProjectileInfoData()
    {
        var hero = Game.Actors.PlayerManager.Inst.player;
        return new ProjectileInfoData
        {
            charRadius = hero != null ? hero.charInfo.GetCharRadius() : 0f,
            animatorOverrideControllerName = "",
            attackObjPrefabName = "",
            guideEffectPrefabName = "",
        };
    }
}
