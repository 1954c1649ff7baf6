using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Combat.WorldSkills;

/// <summary>
/// One world skill of a hero: its rows, its cast clip and its cycle Idle → Playing → CoolTime → Idle. Every skill
/// class derives from it and overrides only the moments it acts in; the base does nothing at those moments. The
/// levels belong to the account and are read again at each cast and shot, so a level-up between casts is seen at once.
/// </summary>
public class WorldSkill
{
    public const string PATH_AttackObj = "Prefab/AttackObj";
    public const string PATH_Character = "Prefab/Character";
    public const string PATH_Animation = "Animation/WorldSkill";
    public const string ProjectileGroupTemplate = "ProjectileGroup";
    const int PoolSize = 5;
    const float Millionth = 0.000001f;

    protected Player? player;
    protected int slotIndex = -1;
    protected Enums.CharName charName = Enums.CharName.NULL;
    protected Enums.WorldSkillNameID worldSkillNameID;
    protected int skillLevel;
    protected string worldSkillObjName = "";
    protected WorldSkillInventory? worldSkillInventory;
    protected WorldSkillInfoDataScript? worldSkillData;
    protected CostumeWorldEffectDataScript? costumeWorldEffectData;
    protected WorldSkillStatInfoDataScript[] worldSkillStatDataArr = [];
    protected AnimationClip? animationClip;
    protected Enums.WorldSkillState worldSkillState = Enums.WorldSkillState.Idle;
    protected float onPlayTimer;
    protected float onPlayTimeMax;
    protected float coolTimer;
    protected float coolTimeMax;

    public WorldSkill(Enums.WorldSkillNameID id) => worldSkillNameID = id;

    public Player? Player => player;
    public int SlotIndex => slotIndex;
    public Enums.CharName CharName => charName;
    public Enums.WorldSkillNameID WorldSkillNameID => worldSkillNameID;
    public WorldSkillInventory? WorldSkillInventory => worldSkillInventory;
    public Enums.WorldSkillState WorldSkillState => worldSkillState;
    public float OnPlayTimer => onPlayTimer;
    public float OnPlayTimeMax => onPlayTimeMax;
    public float CoolTimer => coolTimer;
    public float CoolTimeMax => coolTimeMax;
    /// <summary>The level read at the last set-up, cast or shot.</summary>
    public int SkillLevel => skillLevel;
    public string WorldSkillObjName => worldSkillObjName;
    public AnimationClip? AnimationClip => animationClip;

    /// <summary>
    /// Seconds the cast plays: the loaded clip's length. Without a loaded clip the slot's placeholder clip plays in
    /// the hero's animator, so its length is the play time; 0 when the hero has neither.
    /// </summary>
    public float GetAniTime
    {
        get
        {
            if (animationClip != null) return animationClip.length;
            var placeholder = PlaceholderClipName(slotIndex);
            if (placeholder.Length == 0 || player == null || player.animator == null) return 0f;
            var controller = player.animator.runtimeAnimatorController;
            if (controller == null) return 0f;
            foreach (var clip in controller.animationClips)
                if (clip != null && clip.name == placeholder) return clip.length;
            return 0f;
        }
    }

    // ---- stores ----

    public void SetSlotIndex(int index) => slotIndex = index;
    public void SetWorldSkillInventory(WorldSkillInventory? inventory) => worldSkillInventory = inventory;
    public void SetWorldSkillData(WorldSkillInfoDataScript? data) => worldSkillData = data;
    public void SetCostumeWorldEffectData(CostumeWorldEffectDataScript? data) => costumeWorldEffectData = data;
    public void SetWorldSkillStatDataArr(WorldSkillStatInfoDataScript[] rows) => worldSkillStatDataArr = rows ?? [];
    public void SetWorldSkillState(Enums.WorldSkillState state) => worldSkillState = state;
    public void SetCoolTimer(float value) => coolTimer = value;
    public void SetCoolTimeMax(float value) => coolTimeMax = value;
    public WorldSkillInfoDataScript? GetWorldSkillData() => worldSkillData;
    public CostumeWorldEffectDataScript? GetCostumeWorldEffectData() => costumeWorldEffectData;
    public WorldSkillStatInfoDataScript[] GetWorldSkillStatDataArr() => worldSkillStatDataArr;

    /// <summary>Binds the hero; the group pool is named after the hero's costume model so each look has its own shots.</summary>
    public void SetPlayer(Player? owner)
    {
        player = owner;
        if (owner == null) return;
        charName = owner.charName;
        var costume = DataManager.Inst.GetCostumeInfo(charName, owner.CostumeType);
        worldSkillObjName = (costume != null ? costume.ModelName : "") + "_" + worldSkillNameID;
    }

    /// <summary>
    /// The skill's row dressed in the costume's look: the clip, the shot and the effects come from the look, the
    /// rest from the row. Without a look the row is kept as it is.
    /// </summary>
    public void SetWorldSkillData(WorldSkillInfoDataScript? data, CostumeWorldEffectDataScript? look)
    {
        costumeWorldEffectData = look;
        if (data == null || look == null)
        {
            worldSkillData = data;
            return;
        }
        worldSkillData = new WorldSkillInfoDataScript
        {
            AniName = look.AniName,
            ObjPrefabName = look.ObjPrefabName,
            CastEffectName = look.CastEffectName,
            TargetEffectName = look.TargetEffectName,
            CharName = charName,
            AutoModeCastDistance = data.AutoModeCastDistance,
            Description_StringID = data.Description_StringID,
            ReleaseUserLevel = data.ReleaseUserLevel,
            SkillName_StringID = data.SkillName_StringID,
            SkillNumber = data.SkillNumber,
            WorldSkillNameID = data.WorldSkillNameID,
            WorldSkillType = data.WorldSkillType,
        };
    }

    /// <summary>The row of that level, clamped to the first and last rows; none when the skill has no rows.</summary>
    public WorldSkillStatInfoDataScript? GetWorldSkillStatData(int level)
    {
        if (worldSkillStatDataArr.Length == 0) return null;
        return worldSkillStatDataArr[Math.Clamp(level - 1, 0, worldSkillStatDataArr.Length - 1)];
    }

    // ---- the fourteen operations ----

    /// <summary>Set-up at the account's level of the skill.</summary>
    public virtual void SettingInit() => SettingInitAt(AccountData.GetWorldSkillLevel(worldSkillNameID));

    /// <summary>Set-up at a given level: another player's skill in the co-op raid.</summary>
    public virtual void SettingInit(int t_level) => SettingInitAt(t_level);

    public virtual void DestroySkill() => animationClip = null;

    public virtual void Mount() { }

    public virtual void PetPassiveMount() { }

    public virtual void UnMount() { }

    public virtual void LevelUpRenewal() => skillLevel = AccountData.GetWorldSkillLevel(worldSkillNameID);

    public virtual void SkillPointReset() { }

    /// <summary>
    /// Starts a cast: the play timer runs for the clip, and the cool-down counts from now, shortened by the status
    /// decrease and the rune bonus (both percents). Another player's skill never changes state here: its casts are
    /// that player's.
    /// </summary>
    public virtual void SetCastSkill()
    {
        skillLevel = AccountData.GetWorldSkillLevel(worldSkillNameID);
        if (worldSkillInventory != null && worldSkillInventory.IsOther) return;
        worldSkillState = Enums.WorldSkillState.Playing;
        onPlayTimer = 0f;
        onPlayTimeMax = GetAniTime;
        coolTimer = 0f;
        var row = GetWorldSkillStatData(skillLevel);
        float decrease = 0f;
        if (StatusManager.HasInstance && StatusManager.Inst.TotalStatus is { } total) decrease = total.Player_SkillCooldownDecrease;
        float bonus = worldSkillInventory != null ? worldSkillInventory.BonusCoolTimeMaxPercent : 0f;
        // Not clamped: a total of 100 % or more ends the cool-down on its first frame.
        coolTimeMax = (1f - (decrease + bonus) / 100f) * (row != null ? row.CoolTime : 0);
    }

    public virtual void OnSkill() { }

    public virtual void StopSkill() { }

    public virtual void CastEffect() { }

    public virtual void TargetEffect() { }

    /// <summary>The per-frame step on the game clock. The cool-down includes the play time.</summary>
    public virtual void Update()
    {
        float dt = Time.deltaTime;
        switch (worldSkillState)
        {
            case Enums.WorldSkillState.Playing:
                onPlayTimer += dt;
                coolTimer += dt;
                if (onPlayTimer >= onPlayTimeMax)
                {
                    onPlayTimer = 0f;
                    onPlayTimeMax = 0f;
                    worldSkillState = Enums.WorldSkillState.CoolTime;
                }
                break;
            case Enums.WorldSkillState.CoolTime:
                coolTimer += dt;
                if (coolTimer >= coolTimeMax)
                {
                    coolTimer = 0f;
                    coolTimeMax = 0f;
                    worldSkillState = Enums.WorldSkillState.Idle;
                }
                break;
        }
    }

    // ---- set-up ----

    void SettingInitAt(int level)
    {
        skillLevel = level;
        if (worldSkillData == null) return;
        var pools = ObjectPoolManager.Inst;
        if (!Utile.IsStringEmpty(worldSkillData.ObjPrefabName) && worldSkillObjName.Length > 0 && !pools.GetItemNameCheck(worldSkillObjName))
            BuildGroupPool(pools, GetWorldSkillStatData(level));
        BuildEffectPool(pools, worldSkillData.CastEffectName);
        BuildEffectPool(pools, worldSkillData.TargetEffectName);
    }

    // The pool is built once per name, at the level of the first set-up: its radius stays that level's.
    void BuildGroupPool(ObjectPoolManager pools, WorldSkillStatInfoDataScript? row)
    {
        var attackObj = ResourceManager.Inst.LoadGameObject(PATH_AttackObj, worldSkillData!.ObjPrefabName);
        if (attackObj == null) return;
        var groupTemplate = ResourceManager.Inst.LoadGameObject(PATH_Character, ProjectileGroupTemplate);
        if (groupTemplate == null) return;
        var type = row != null ? row.ProjectilesType : default;
        float degree = row != null ? row.ProjectiledDegree * Millionth : 0f;
        int count = row != null ? row.ProjectileCount : 0;
        float radius = row != null ? row.CharRadius * Millionth : 0f;
        pools.SetAddPooledObject(worldSkillObjName, groupTemplate, typeof(ProjectilesGroupObject), obj =>
        {
            var group = obj.GetComponent<ProjectilesGroupObject>();
            if (group == null) return;
            group.SetAtkObjPrefab(attackObj);
            group.SetProjectilesType(type);
            group.SetDegree(degree);
            group.SetCount(count);
            group.SetRaidus(radius);
            group.SettingInit();
            group.SetProjectilesGroup();
        }, PoolSize);
    }

    static void BuildEffectPool(ObjectPoolManager pools, string name)
    {
        if (Utile.IsStringEmpty(name) || pools.GetItemNameCheck(name)) return;
        var template = ResourceManager.Inst.LoadGameObject(PATH_AttackObj, name);
        if (template == null) return;
        pools.SetAddPooledObject(name, template, typeof(ParticleCtrl), null, PoolSize);
    }

    /// <summary>The controller state a slot's cast plays in, whose clip the skill's clip replaces.</summary>
    public static string PlaceholderClipName(int slot) => slot is >= 0 and <= 2 ? "WorldSkill_" + slot : "";

    /// <summary>Installs the cast clip in the bound hero's animator (and its second model's).</summary>
    public void SettingInit_Animation() => InstallClip(player, PlayerManager.HasInstance ? PlayerManager.Inst.Player : player);

    /// <summary>Installs the cast clip in the given hero's animator: another player's avatar in the co-op raid.</summary>
    public void SettingInit_Animation(Player? hero) => InstallClip(hero, hero);

    void InstallClip(Player? hero, Player? subModelOwner)
    {
        if (worldSkillData == null || hero == null) return;
        var placeholder = PlaceholderClipName(slotIndex);
        animationClip = Utile.IsStringEmpty(worldSkillData.AniName) ? null : ResourceManager.Inst.LoadAnimationClip(PATH_Animation, worldSkillData.AniName);
        if (animationClip == null || placeholder.Length == 0) return;
        var main = hero.animator != null ? hero.animator.runtimeAnimatorController : null;
        if (main != null) hero.SetAnimatorOverrideController(Override(main, placeholder, animationClip));
        if (subModelOwner == null || subModelOwner.PlayerObjInfoArrCount - 1 < 1) return;
        var sub = subModelOwner.GetPlayerObjInfo(Enums.ModelType.Sub).RuntimeAnimatorController;
        if (sub != null) subModelOwner.SetAnimatorOverrideController(Override(sub, placeholder, animationClip), Enums.ModelType.Sub);
    }

    static AnimatorOverrideController Override(RuntimeAnimatorController controller, string placeholder, AnimationClip clip)
    {
        // Looked up by the base controller's own clip names, so a slot mounted again replaces its earlier clip too.
        var result = new AnimatorOverrideController(controller) { name = controller.name };
        if (result[placeholder] != null) result[placeholder] = clip;
        return result;
    }

    // ---- shots, targets and effects ----

    /// <summary>A group holder from the skill's pool; the position and rotation are set by the shot itself.</summary>
    public ProjectilesGroupObject? GetProjectilesGroupObject(Vector3 position, Quaternion rotation)
    {
        var obj = ObjectPoolManager.Inst.PopFromPool(worldSkillObjName, null, true);
        return obj != null ? obj.GetComponent<ProjectilesGroupObject>() : null;
    }

    /// <summary>
    /// Fires the skill's projectile group from <paramref name="origin"/> at the hero's target, carrying
    /// <paramref name="actions"/> to every monster it hits. Without a group pool or rows nothing is fired.
    /// </summary>
    public void FireShoot(Transform origin, List<AttackSkillActionData>? actions)
    {
        if (player == null) return;
        skillLevel = AccountData.GetWorldSkillLevel(worldSkillNameID);
        var group = GetProjectilesGroupObject(origin.position, origin.rotation);
        var row = GetWorldSkillStatData(skillLevel);
        if (group == null || row == null)
        {
            if (group != null) ObjectPoolManager.Inst.PushToPool(worldSkillObjName, group.gameObject, null, true);
            Debug.Log(player.gameObject.name + "'s Skill " + worldSkillNameID + " is pass");
            return;
        }
        group.ResetProjectilesGroup(row.ProjectilesType, (int)(row.ProjectiledDegree * Millionth), row.ProjectileCount);
        var record = BuildAttackInfoData(row, actions, ShotTarget());
        group.SetTargetPos(origin);
        group.gameObject.SetActive(true);
        group.FireShoot(Enums.CharType.Player, record);
    }

    /// <summary>The hero's target; under manual control without one, the nearest monster; none otherwise.</summary>
    GameObject? ShotTarget()
    {
        if (player == null) return null;
        var target = player.CharMove != null ? player.CharMove.TargetTr : null;
        if (target != null) return target.gameObject;
        if (player.autoPlayType != Enums.AutoPlayType.Normal) return null;
        var nearest = GetMinDistanceMonster();
        return nearest != null ? nearest.gameObject : null;
    }

    /// <summary>The record of one shot: the hero's attack raised by the row's percent, the row's flight values unscaled.</summary>
    public AttackInfoData BuildAttackInfoData(WorldSkillStatInfoDataScript row, List<AttackSkillActionData>? actions, GameObject? onlyTarget)
    {
        var hero = player!;
        var info = hero.charInfo;
        int viewId = ModeRules.Current.RoomViewId(hero);
        return new AttackInfoData
        {
            character = hero,
            ownerName = Enums.OwnerName.Player,
            attack = (int)((row.AtkPercent * 0.000001 / 100 + 1) * info.GetFinalAttackPoint()),
            criticalAttackPercent = info.GetCriticalAttackPercent(),
            criticalPercent = info.GetCriticalPercent(),
            aim = row.Aim,
            attackSpeed = row.AttackSpeed,
            activeTime = 60f,
            attackReflectCount = 0,
            attackNearCount = row.AtkNearCount,
            addForcePower = row.AddForcePower,
            targetPos = Vector3.zero,
            endPos = Vector3.zero,
            skillList = hero.skillInventory.AttackInfoPlusList,
            attackSkillActionDataList = actions,
            onlyTargetObj = onlyTarget,
            exceptionObj = null,
            isCritical = false,
            isMineAttack = false,
            ownerPhotonViewID = viewId,
            multiMode_SkillNameIDList = null,
            attacker = worldSkillData != null ? Manager.String.GetString(worldSkillData.SkillName_StringID) : "",
            defender = "",
            attackPointPercent = 0f,
        };
    }

    /// <summary>The nearest of the field's monsters, then its summons; the first met wins a tie.</summary>
    public Monster? GetMinDistanceMonster()
    {
        if (player == null || worldSkillInventory == null) return null;
        var from = player.transform.position;
        Monster? nearest = null;
        float best = float.MaxValue;
        Nearest(worldSkillInventory.MonsterList, from, ref nearest, ref best);
        Nearest(worldSkillInventory.SummonsList, from, ref nearest, ref best);
        return nearest;
    }

    static void Nearest(List<Monster>? list, Vector3 from, ref Monster? nearest, ref float best)
    {
        if (list == null) return;
        foreach (var monster in list)
        {
            if (monster == null) continue;
            float distance = Vector3.Distance(monster.transform.position, from);
            if (distance < best)
            {
                best = distance;
                nearest = monster;
            }
        }
    }

    /// <summary>The hero's target transform from its movement, or none.</summary>
    protected Transform? TargetTransform => player != null && player.CharMove != null ? player.CharMove.TargetTr : null;

    /// <summary>Turns the hero to face the target; nothing for none.</summary>
    public void TargetForward(GameObject? target)
    {
        if (target == null || player == null) return;
        player.transform.LookAt(target.transform.position, Vector3.up);
    }

    /// <summary>Under manual control, a hero standing idle turns to the nearest monster before it casts.</summary>
    public void FreeCtrlModeTargetLookAt()
    {
        if (player == null || player.autoPlayType != Enums.AutoPlayType.Normal || player.charState != Enums.CharState.Idle) return;
        var nearest = GetMinDistanceMonster();
        if (nearest != null) TargetForward(nearest.gameObject);
    }

    public void ShowEffect(string name, Transform at) => ShowEffect(name, at, at.position.y, at.rotation);

    public void ShowEffect(string name, Transform at, float y) => ShowEffect(name, at, y, at.rotation);

    /// <summary>Shows a pooled effect under <paramref name="at"/> at its ground point and the given height.</summary>
    public void ShowEffect(string name, Transform at, float y, Quaternion rotation)
    {
        if (Utile.IsStringEmpty(name)) return;
        var obj = ObjectPoolManager.Inst.PopFromPool(name, at);
        if (obj == null) return;
        var position = at.position;
        obj.transform.position = new Vector3(position.x, y, position.z);
        obj.transform.rotation = rotation;
        var particle = obj.GetComponent<ParticleCtrl>();
        if (particle != null) particle.Play();
        obj.SetActive(true);
    }
}
