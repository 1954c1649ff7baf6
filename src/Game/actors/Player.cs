using Game.Account;
using Game.Combat;
using Game.Data;
using Game.Framework;

namespace Game.Actors;

/// <summary>
/// The hero component. The stand-in sets up the stat model (the catalogue's record for the hero in the costume the
/// account's selected unit wears, and the hero part of the stat totals) and records what the play scenes ask of the
/// hero (state, automatic play, automatic attackers); movement and combat fill them in later.
/// </summary>
public class Player : Character
{
    const string AutoAttackGroupPath = "AutoAttackt_Group";
    /// <summary>How long a hit that lands keeps the hero from taking the next.</summary>
    public const float damageMaxTime = 0.25f;

    /// <summary>The hero's character base is the hero itself; kept for the callers that reach it this way.</summary>
    public Character character => this;
    /// <summary>The level-up effect shown by the in-chapter level-up; none when the template has none.</summary>
    public GameObject? levelUPObj;
    public Enums.AutoPlayType autoPlayType = Enums.AutoPlayType.Normal;
    /// <summary>Whether the navigation agent runs; only automatic play runs it.</summary>
    public bool isNavMeshAgentOn;
    public WorldSkillInventory worldSkillInventory = new();
    public readonly List<AutoAttackObject> autoAttackObjList = [];

    /// <summary>The hit invulnerability runs; <see cref="damageTimer"/> counts its seconds.</summary>
    public bool isDamage;
    public float damageTimer;

    public bool IsAutoPlay => autoPlayType != Enums.AutoPlayType.Normal;
    public bool IsAutoAttackObject => autoAttackObjList.Count > 0;

    /// <summary>Sets up the local hero.</summary>
    public void SettingInit()
    {
        character.animator = GetComponentInChildren<Animator>();
        BuildCharacter(SelectedCostumeType());
    }

    /// <summary>Sets up another co-op player's hero; it wears the hero's default costume here.</summary>
    public void SettingInit(PlayerData data)
    {
        character.animator = GetComponentInChildren<Animator>();
        BuildCharacter(null);
    }

    /// <summary>
    /// A new run: a fresh stat model, attack speed back to 1, no projectile groups, no chapter skills, standing idle.
    /// </summary>
    public void PlayerReset()
    {
        BuildCharacter(SelectedCostumeType());
        character.attackController.SetAttackSpeed(1f, character);
        character.attackController.ClearResetInit();
        character.skillInventory.ResetInit();
        charState = Enums.CharState.Idle;
    }

    protected override void Update()
    {
        if (isDamage)
        {
            damageTimer += Time.deltaTime;
            if (damageTimer >= damageMaxTime)
            {
                isDamage = false;
                damageTimer = 0f;
            }
        }
        HpBarCtrl();
    }

    /// <summary>
    /// A hit from an attack. Dropped during the invulnerability window, on a dead hero and after the stage is cleared;
    /// the push is not applied to the hero. In the raid the room relays the owner's hits; until the room's controller
    /// carries them, raid hits are dropped here.
    /// </summary>
    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        if (isDamage || charState == Enums.CharState.Die || GameManager.Inst.IsStageClear) return;
        if (GameManager.Inst.IsMultiGameMode) return;
        ApplyDamage(hit);
    }

    void ApplyDamage(AttackInfoData hit)
    {
        // A raised shield takes the hit whole and breaks.
        if (shieldController != null && shieldController.isShield)
        {
            shieldController.ShieldOn(false);
            return;
        }
        isDamage = true;
        charInfo.SetHpPluse(-hit.attack);
        var barObj = SpriteHpBarObj;
        if (barObj != null) Message_CharDamage(barObj, hit.attack, GlobalColor.PlayerDamage);
        hit.defender = charName.ToString();
        if (charInfo.GetHp() <= 0) PlayerDie();
        BodyBlinkEffect();
    }

    /// <summary>Once only: a dead hero does not die again. The movement object that plays the death comes with hero movement.</summary>
    public void PlayerDie()
    {
        if (charState == Enums.CharState.Die) return;
        SetCharState(Enums.CharState.Die);
        if (animator != null) animator.SetTrigger("Die");
        Message_AllParentExit();
        dieAction?.Invoke(this);
        GameManager.Inst.ShowGameResult(Enums.GameResult.Fail, true);
    }

    public override void StageReset() { }

    public override void ChapterSceneExit() { }

    /// <summary>
    /// The hero's own tear-down before its object is destroyed. The co-op raid's skills go with the hero; elsewhere the
    /// automatic attackers, which have no parent, must be removed with it.
    /// </summary>
    public void Destroy()
    {
        worldSkillInventory.bonusCoolTimeMaxPercent = 0f;
        if (GameManager.Inst.IsMultiGameMode) character.skillInventory.ResetInit();
        else RemoveAutoAttackObject();
    }

    /// <summary>Ignored while the hero dodges or is dead; only automatic play runs the navigation agent. The hero stands idle after.</summary>
    public void SetAutoPlayType(Enums.AutoPlayType type)
    {
        if (charState is Enums.CharState.Avoid or Enums.CharState.Die) return;
        autoPlayType = type;
        isNavMeshAgentOn = type == Enums.AutoPlayType.Auto_Play;
        charState = Enums.CharState.Idle;
    }

    /// <summary>
    /// The automatic attacker of that template name: the one the hero already carries, or a new one from "Prefab/Player"
    /// anchored at the hero's child of that name under "AutoAttackt_Group". A missing template is logged and the attacker
    /// is built on a bare object, so the run keeps its loadout.
    /// </summary>
    public AutoAttackObject CreateAutoAttackObject(AutoAttackObjectInfoData info)
    {
        Debug.Log("CreateAutoAttackObject");
        foreach (var carried in autoAttackObjList)
            if (carried != null && carried.gameObject.name == info.objName) return carried;

        var template = ResourceManager.Inst.LoadGameObject(PlayerManager.PlayerBundle, info.objName);
        GameObject obj;
        if (template == null)
        {
            Debug.LogWarning($"Player: no attacker template '{info.objName}' in {PlayerManager.PlayerBundle}; building it on a bare object");
            obj = new GameObject(info.objName);
        }
        else
        {
            obj = Object.Instantiate(template);
            obj.name = template.name;
        }
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localRotation = Quaternion.identity;

        var attacker = obj.GetComponent<AutoAttackObject>();
        if (attacker == null) attacker = obj.AddComponent<AutoAttackObject>();
        attacker.player = this;
        attacker.targetPosTr = transform.Find($"{AutoAttackGroupPath}/{info.objName}");
        attacker.attackPointPercent = info.attackPointPercent;
        attacker.SettingInit();
        attacker.ChapterSceneEnter();
        autoAttackObjList.Add(attacker);
        return attacker;
    }

    public void RemoveAutoAttackObject()
    {
        foreach (var attacker in autoAttackObjList)
        {
            if (attacker == null) continue;
            attacker.Destroy();
            Object.Destroy(attacker.gameObject);
        }
        autoAttackObjList.Clear();
    }

    void BuildCharacter(long? costumeType)
    {
        var catalogue = DataManager.Inst;
        var record = costumeType is long costume
            ? catalogue.GetCharInfoData(character.charName, costume) ?? catalogue.GetCharInfoData(character.charName)
            : catalogue.GetCharInfoData(character.charName);
        var info = character.charInfo;
        info.Init(character.charName, record);
        info.ApplyWorldStatusInfoData_Player();
        info.SetFullHp();
    }

    /// <summary>The item type of the costume the selected unit wears; none without an account or a worn costume item.</summary>
    static long? SelectedCostumeType()
    {
        var unit = AccountData.GetSelectUnit();
        var item = unit == null ? null : AccountData.GetItem(unit.selectCostume);
        return item?.ItemType;
    }
}
