using System.Collections;
using Game.Framework;
using Protocol;

namespace Game.Actors.Monsters;

public partial class Monster
{
    const float DieEffectDelay = 0.1f;

    // ---- damage intake ----

    // A monster takes every hit on a copy of its own (it rolls the critical on it) and keeps nothing of it afterwards.
    protected override bool KeepsHitRecords => false;

    /// <summary>
    /// Every hit enters here. In the raid the critical is rolled once and the room applies the hit on every client;
    /// elsewhere the hit is applied at once.
    /// </summary>
    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        if (ModeRules.Current.PlaysThroughRoom)
        {
            hit.GetDamageAttack();
            if (punMonsterController != null) punMonsterController.SetDamage(hit.Copy(), push);
            return;
        }
        // Callers that keep a record of their own (skills, companions) hand it over as it is, so the roll needs a copy;
        // it ends with the hit.
        var own = AttackInfoData.Lend(hit);
        try { GetDamage(own, push); }
        finally { AttackInfoData.GiveBack(own); }
    }

    /// <summary>The raid's entry for a relayed hit whose damage is already rolled.</summary>
    public void SetDamageSync(AttackInfoData hit, Vector3 push) => GetDamage(hit, push);

    // A world skill's hit acts for its hero (heals); an attacker that is not a hero acts for nobody.
    void TakeHitActions(AttackInfoData hit)
    {
        var owner = hit.character is Player hero && (int)hero.charName is >= 0 and <= 4 ? hero : null;
        foreach (var action in hit.attackSkillActionDataList!) action.Act(owner);
    }

    void GetDamage(AttackInfoData hit, Vector3 push)
    {
        var rules = ModeRules.Current;
        // A relayed hit comes with its damage rolled.
        bool relayed = rules.PlaysThroughRoom;
        int damage = relayed ? hit.attack : hit.GetDamageAttack();
        int before = charInfo.GetHp();
        var keeping = rules.KillCheck;
        if (keeping == KillCheckKeeping.StrongestHit) _cachedCheckData = CharacterInfo.SetCheckData(_cachedCheckData, hit, false);
        charInfo.SetHpPluse(-damage);
        damageAction?.Invoke(relayed ? Math.Min(before, damage) : damage);

        var barObj = SpriteHpBarObj;
        if (barObj != null)
        {
            if (hit.isCritical) Message_CriticalDamage(barObj, damage);
            else Message_CharDamage(barObj, damage, GlobalColor.MonsterDamage);
        }
        if (Manager.IsLog)
        {
            hit.defender = gameObject.name;
            Debug.Log(hit.GetLog());
        }
        if (hit.skillList != null) TakeHitSkills(hit);
        if (hit.attackSkillActionDataList != null && hit.character != null) TakeHitActions(hit);
        SetBossHp?.Invoke(charInfo.GetHp(), charInfo.GetFinalMaxHpPoint());

        if (charInfo.GetHp() <= 0)
        {
            if (keeping == KillCheckKeeping.KillingHit) _cachedCheckData = CharacterInfo.SetCheckData(_cachedCheckData, hit, true);
            MonsterDie();
        }
        else
        {
            SetIsDetection(true);
        }
        BodyNudgeEffect(push);
        BodyBlinkEffect();
    }

    /// <summary>
    /// The chapter skills riding on a hit: each touches the monster, then a lingering one runs on as the monster's own
    /// copy and a death skill waits for the monster's death. The hit's list is the attacker's; it is only read here.
    /// </summary>
    void TakeHitSkills(AttackInfoData hit)
    {
        var skills = hit.skillList!;
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            skill.AttackContactSkill(null);
            if (skill.SkillInfoNullCheck())
            {
                Debug.Log("└Skill Info NullCheck");
                Debug.Log("└_attackInfoData.skillList Count: " + skills.Count);
                continue;
            }
            switch (skill.SkillType)
            {
                case Enums.SkillType.Buff:
                case Enums.SkillType.Nerf:
                    skill.SetOwnerPhotonViewID(hit.ownerPhotonViewID);
                    skillControl.AddSkill_Char_Buffnerf(this, skill);
                    break;
                case Enums.SkillType.Die:
                    skill.SetOwnerPhotonViewID(hit.ownerPhotonViewID);
                    skillControl.AddSkill_Char_Die(skill);
                    break;
            }
        }
    }

    void BodyNudgeEffect(Vector3 push)
    {
        if (rigid != null) rigid.AddForce(push);
    }

    // ---- death ----

    public void MonsterDie()
    {
        if (isDieCheck && charState == Enums.CharState.Die) return;
        isDieCheck = true;
        if (charMove != null) charMove.SetCharState(Enums.CharState.Die);
        charState = Enums.CharState.Die;
        if (collider != null) collider.enabled = false;
        if (rigid != null) rigid.velocity = Vector3.zero;
        if (charMove != null) charMove.Die();
        if (animator != null) animator.SetTrigger("Die");
        Message_AllParentExit();

        // The mode reports the kill (and the death then waits for its acknowledgement) or finishes it here.
        ModeRules.Current.MonsterFell(this);
    }

    /// <summary>The death finishes on this client: the kill's growth, the stage told, the body's fade and removal.</summary>
    public void MonsterDie_Chapter()
    {
        if (charInfo.GetRewardItem()) ModeRules.Current.GrantKillExperience();
        ReportRemoval();
        if (gameObject.activeInHierarchy) StartCoroutine(C_CharacterDie());
    }

    /// <summary>The server acknowledged this monster's world-map kill; the drops and rewards came with it.</summary>
    public void MonsterDie_Worldmap(WorldmapMonsterKillData data)
    {
        if (data.DropItems != null)
        {
            var items = ModeRules.Current.Items;
            foreach (var item in data.DropItems) items.Drop(gameObject, item);
        }
        ReportRemoval();
        StartCoroutine(C_CharacterDie());
    }

    void ReportRemoval()
    {
        SetIsDetection(false);
        var die = dieAction;
        dieAction = null;
        die?.Invoke(this);
        var remove = targetRemoveAction;
        targetRemoveAction = null;
        remove?.Invoke(this);
    }

    IEnumerator C_CharacterDie()
    {
        yield return WaitDieState();
        float length = DieStateLength();
        float timer = 0f;
        while (timer <= length)
        {
            yield return null;
            timer += Time.deltaTime;
        }
        skillControl.StartDieSkill(this);
        ShowDieEffect();
        timer = 0f;
        while (timer <= DieEffectDelay)
        {
            yield return null;
            timer += Time.deltaTime;
        }
        ModeRules.Current.DropKillGold(this);
        if (spriteHpBar != null)
            foreach (var text in spriteHpBar.GetComponentsInChildren<CharMessage_Text>(true)) text.CloseMessage();
        var destroyed = punDestroyCallback;
        punDestroyCallback = null;
        destroyed?.Invoke();
        ObjectDisable();
    }

    void ShowDieEffect()
    {
        if (dieEffectName.Length == 0) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(dieEffectName);
        if (effect == null) return;
        effect.transform.position = transform.position;
        effect.transform.rotation = Quaternion.identity;
        effect.SetActive(true);
    }

    // ---- showing, hiding, removal ----

    /// <summary>Shows the monster full and idle for reuse, or hides it (back to its pool, or deactivated for its respawn slot).</summary>
    public override void ShowActive(bool isActive)
    {
        base.ShowActive(isActive);
        if (charMove != null) charMove.SetIsIdle(true);
        if (isActive)
        {
            charState = Enums.CharState.Idle;
            gameObject.SetActive(true);
            if (collider != null) collider.enabled = true;
        }
        else if (isPooledObj)
        {
            ClearForReuse();
            // It was handed out as a scene copy; it leaves the scene's list as it goes back.
            ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject, null, true);
        }
        else if (_isRespawnObj)
        {
            gameObject.SetActive(false);
        }
        isDieCheck = false;
        enabled = isActive;
    }

    /// <summary>
    /// A pooled monster goes back as a fresh one: no target, calm, no skills the hits of its last fight left on it,
    /// no contacts and no target mark on its bar. Its hit points refill when it is shown again.
    /// </summary>
    void ClearForReuse()
    {
        targetPlayer = null;
        isDetection = false;
        skillControl.ClearForReuse();
        collisionInfo.Clear();
        if (spriteHpBar != null) spriteHpBar.isTarget = false;
    }

    public void ObjectDisable()
    {
        if (!gameObject.activeSelf) return;
        if (isPooledObj || _isRespawnObj) ShowActive(false);
        else Object.Destroy(gameObject);
    }

    // ---- world boss fight timer ----

    /// <summary>The fight starts: the seconds since the scene was loaded go into the snapshot.</summary>
    public void SetStartWorldBossTimer()
    {
        _cachedCheckData ??= new CheckData();
        _cachedCheckData.arg07 = (int)MathF.Round(Time.timeSinceSceneLoad, MidpointRounding.ToEven);
    }

    /// <summary>The fight ends: the snapshot keeps how many seconds it lasted.</summary>
    public void SetEndWorldBossTimer()
    {
        _cachedCheckData ??= new CheckData();
        _cachedCheckData.arg07 = (int)MathF.Round(Time.timeSinceSceneLoad, MidpointRounding.ToEven) - _cachedCheckData.arg07;
    }
}
