using Game.Framework;

namespace Game.Actors;

// Entering and leaving play, stage resets, the replay reset and the animation events of the hero's clips.
public partial class Player
{
    const string AttackObjBundle = "Prefab/AttackObj";

    public override void SetMoveLock(bool isLock) => isMoveLock = isLock;

    /// <summary>The hero is about to play: sounds on, attacks built, dodge pools made; the battlefield unlocks it when the stage starts.</summary>
    public override void ChapterSceneEnter()
    {
        StartMuteCtrl(false);
        var record = charInfo.defaultInfoData;
        var groups = charInfo.GetProjectileInfoCtrl();
        groups.SetCharInfoData(record);
        if (groups.DataCount == 0)
            attackControl.Init(AttackObjBundle, record.attackObjPrefabName, record.guideEffectPrefabName, record.classType);
        else
            attackControl.Init(groups.ProjectileInfoGroupList);
        if (charMove != null) charMove.SetStageInit();
        skillControl.Init();
        if (IsAutoPlay && navMeshAgent != null) navMeshAgent.enabled = true;
        SetMoveLock(true);
        enabled = true;
    }

    /// <summary>The hero leaves play: attacks and dodge pools gone, no movement object until it is built again.</summary>
    public override void ChapterSceneExit()
    {
        attackControl.ClearResetInit();
        if (charMove != null) charMove.DestroyStageInit();
        charMove = null;
        skillControl.ResetInit();
        if (IsAutoPlay && navMeshAgent != null)
        {
            if (navMeshAgent.enabled)
            {
                navMeshAgent.isStopped = true;
                navMeshAgent.ResetPath();
            }
            navMeshAgent.enabled = false;
        }
        SetMoveLock(true);
    }

    public override void StageReset()
    {
        if (charMove != null) charMove.StageReset();
        autoAttackers.DefaultPos();
    }

    public override void PosSetting(Transform tr)
    {
        transform.position = tr.position;
        transform.rotation = tr.rotation;
    }

    /// <summary>A new run: level 1 and full hit points, the animator back to standing, no attacks or chapter skills.</summary>
    public void PlayerReset()
    {
        charInfo.RePlayInit();
        ResetAnimatorFlags();
        attackControl.SetAttackSpeed(1f, this);
        if (charMove != null) charMove.SetisDashChange(false);
        if (animator != null) animator.SetTrigger("Idle");
        attackControl.ClearResetInit();
        skillControl.ResetInit();
        charState = Enums.CharState.Idle;
        if (collider != null) collider.enabled = true;
    }

    // ---- animation events (sent by name to the hero object) ----

    bool InCalmAnimation()
    {
        if (animator == null) return false;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        return info.IsName("Move") || info.IsName("Idle");
    }

    public void AniEvent_Attack(int index)
    {
        if (InCalmAnimation()) return;
        var groups = attackControl.ProjectileGroupTypes;
        if (groups.Count == 0)
        {
            attackControl.Attack();
            return;
        }
        attackControl.Attack(index);
        if (index >= 0 && index < groups.Count) attackControl.SetProjectileInfoDataList(index, groups[index]);
    }

    public void AniEvent_Attack_Nomal()
    {
        if (InCalmAnimation()) return;
        attackControl.Attack(Enums.AttackType.Normal);
        QueueGroups(Enums.AttackType.Normal);
    }

    public void AniEvent_Attack_Special()
    {
        attackControl.Attack(Enums.AttackType.Special);
        QueueGroups(Enums.AttackType.Special);
    }

    void QueueGroups(Enums.AttackType type)
    {
        var groups = attackControl.ProjectileGroupTypes;
        for (int i = 0; i < groups.Count; i++)
            if (groups[i] == type) attackControl.SetProjectileInfoDataList(i, type);
    }

    public void AniEvent_AttackLookAtLock_Start() => charInfo.levelInfoData.attackLookAtLock = true;

    public void AniEvent_AttackLookAtLock_End() => charInfo.levelInfoData.attackLookAtLock = false;

    public void AniEvent_Jump_Start()
    {
        if (charMove != null) charMove.Avoid_Start();
    }

    public void AniEvent_Jump_End()
    {
        if (charMove != null) charMove.Avoid_End();
    }

    public void AniEvent_AvoidAttack()
    {
        if (charMove != null) charMove.Avoid_Attack();
        QueueGroups(Enums.AttackType.Special);
    }

    public void AniEvent_MainChange()
    {
        if (charMove != null) charMove.MainChange();
    }

    int WorldSkillNumber => animator != null ? animator.GetInteger("WorldSkillNumber") : -1;

    public void AniEvent_WorldSkill() => worldSkillControl.OnSkill(WorldSkillNumber);

    public void AniEvent_WorldSkill_CastEffect() => worldSkillControl.CastEffect(WorldSkillNumber);

    public void AniEvent_WorldSkill_TargetEffect() => worldSkillControl.TargetEffect(WorldSkillNumber);

    // ---- emoticons and the partner's replicated values ----

    const string EmoticonBundle = "Prefab/Emoticon";
    const string EmoticonName = "Emoticon";
    Emoticon? emoticon;

    /// <summary>Shows the bubble, making it from its template on first use; a missing template is logged and nothing shows.</summary>
    public void PlayEmoticon(Enums.EmoticonType type)
    {
        if (emoticon == null)
        {
            var template = ResourceManager.Inst.LoadGameObject(EmoticonBundle, EmoticonName);
            if (template == null) return;
            var obj = Object.Instantiate(template, transform, false);
            obj.name = EmoticonName;
            emoticon = obj.GetComponent<Emoticon>();
            if (emoticon == null) emoticon = obj.AddComponent<Emoticon>();
        }
        emoticon.Play(type);
    }

    public void PlayEmoticon(int type) => PlayEmoticon((Enums.EmoticonType)type);

    public void StopEmoticon()
    {
        if (emoticon != null) emoticon.Stop();
    }

    /// <summary>The partner's hero takes the maximum the room sent, shown full on its bar.</summary>
    public override void SetPhotonMaxHP(int maxHP, float maxHPPercent)
    {
        InitHPData();
        charInfo.levelInfoData.maxHp = maxHP;
        charInfo.levelInfoData.bonusMaxHpPercent = maxHPPercent;
        int full = Utile.GetFinalMaxHpPoint(maxHP, maxHPPercent);
        charInfo.currentHp = full;
        if (spriteHpBar != null) spriteHpBar.SetInfo(full, full);
    }

    /// <summary>The room's state stream runs at this many snapshots a second; the copy eases toward each over that time.</summary>
    const float RoomSerializationRate = ReplicatedView.SerializationRate;
    /// <summary>A snapshot this far away (squared, 10 units) is jumped to rather than eased toward.</summary>
    const float JumpSqrDistance = 100f;

    /// <summary>A partner's hero on this client follows the room's snapshot: state, animator values, turn and place.</summary>
    public void SetPhotonSerializeViewData(SerializeViewData data)
    {
        SetPhotonCharState((Enums.CharState)data.charState, data.sameAniCallCheck);
        SetPhotonAnimatorCtrl(data.animatorData);
        SetPhotonRotation(data.transformData.angle, false);
        SetPhotonPosition(data.transformData.pos);
    }

    /// <summary>The owner decides its own hero's state; a copy replays a repeated state only when the snapshot says so.</summary>
    void SetPhotonCharState(Enums.CharState state, bool sameAniCallCheck)
    {
        if (replicatedView != null && replicatedView.IsMine) return;
        if (state != charState || sameAniCallCheck) SetCharStateThroughMove(state);
    }

    // The animator's own codes for its parameter kinds, as the snapshot carries them.
    const int AnimatorFloat = 1, AnimatorInt = 3, AnimatorBool = 4, AnimatorTrigger = 9;

    void SetPhotonAnimatorCtrl(AnimatorViewData data)
    {
        if (animator == null) return;
        foreach (var parameter in data.parameters)
        {
            switch (parameter.type)
            {
                case AnimatorFloat: animator.SetFloat(parameter.name, parameter.floatValue); break;
                case AnimatorInt: animator.SetInteger(parameter.name, parameter.intValue); break;
                case AnimatorBool: animator.SetBool(parameter.name, parameter.boolValue); break;
                case AnimatorTrigger: animator.SetTrigger(parameter.name); break;
            }
        }
    }

    void SetPhotonRotation(float angle, bool isImmediate)
    {
        var target = Quaternion.Euler(0f, angle, 0f);
        transform.rotation = isImmediate ? target : Quaternion.Slerp(transform.rotation, target, Time.deltaTime * RoomSerializationRate);
        if (rotationTr != null) rotationTr.rotation = target;
    }

    void SetPhotonPosition(Vector3 received)
    {
        var here = transform.position;
        var target = new Vector3(received.x, here.y, received.z);
        transform.position = (target - here).sqrMagnitude >= JumpSqrDistance
            ? target
            : Vector3.Lerp(here, target, Time.deltaTime * RoomSerializationRate);
    }

    public void SetPhotonWorldSkillIndex(int index) { }

    public void SetPhotonTarget(Transform? target) { }

    public void SetPhotonHit() { }

    /// <summary>Casts the world skill of that slot; whether it was cast.</summary>
    public bool CastWorldSkill(int slotIndex) => worldSkillControl.SetCastSkill(slotIndex);
}
