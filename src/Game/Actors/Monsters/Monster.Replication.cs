/*
 * Applies the master client's view of a monster to the local copy. One snapshot passes through the
 * setters in turn: character state, pattern and movement flags, rotation, position, and animator
 * parameters last. A pattern switch replaces charMove and clears three animator booleans, so the
 * parameters must come after it or the sent values would be wiped. Maximum hit points arrive by a
 * call of their own, which also adds the bar component when it is missing.
 */
using Game.Framework;

namespace Game.Actors.Monsters;

public partial class Monster
{
    /// <summary>
    /// Compared with a squared length, so it stands for 10 units: an offset of 6 and 8 gives 36 +
    /// 64 = 100 and jumps, while 6 and 7 gives 85 and eases.
    /// </summary>
    const float JumpDistanceSquared = 100f;
    // The kinds of a synced animator parameter.
    const int SyncFloat = 1;
    const int SyncInt = 3;
    const int SyncBool = 4;
    const int SyncTrigger = 9;

    /// <summary>The master client's snapshot, applied to this client's copy.</summary>
    public void SetPhotonSerializeViewData(SerializeViewData_Monster data)
    {
        SetPhotonCharState((Enums.CharState)data.charState);
        SetPhotonCharMoveState(data);
        SetPhotonRotation(data.transformData.angle, false);
        SetPhotonPosition(data.transformData.pos);
        SetPhotonAnimatorCtrl(data.animatorData);
    }

    public void SetPhotonCharState(Enums.CharState state)
    {
        // Where the monsters are run locally, their own logic decides the state and the snapshot
        // must not override it.
        if (ModeRules.Current.RunsMonstersHere) return;
        if (state != charState && charMove != null) charMove.SetCharState(state);
    }

    public void SetPhotonCharMoveState(SerializeViewData_Monster data)
    {
        if (charMove == null) return;
        // Switching only on a change keeps each snapshot from clearing the animator booleans and
        // setting up the movement object again.
        if (data.patternIndex != oldPatternIndex)
        {
            SetNextPattern(data.patternIndex);
            oldPatternIndex = data.patternIndex;
        }
        // Read again because the switch may have put another object, or null, in charMove; the
        // flags belong to the new one.
        var move = charMove;
        if (move == null) return;
        move.SetIsMove(data.isMove);
        move.SetIsDash(data.isDash);
        move.SetIsIdle(data.isIdle);
        move.SetIsAttack(data.isAttack);
        move.SetIsDie(data.isDie);
        move.SetIsMoveCtrl(data.isMoveCtrl);
        move.SetIsDashCtrl(data.isDashCtrl);
        move.SetIsAttackCtrl(data.isAttackCtrl);
        move.SetIsAttackFinish(data.isAttackFinish);
    }

    public void SetPhotonRotation(float angle, bool isImediatly)
    {
        var target = Quaternion.Euler(0f, angle, 0f);
        transform.rotation = isImediatly ? target : Quaternion.Slerp(transform.rotation, target, Time.deltaTime * ReplicatedView.SerializationRate);
    }

    /// <summary>A copy far from the snapshot jumps there; a near one eases toward it at its own height.</summary>
    public void SetPhotonPosition(Vector3 pos)
    {
        var current = transform.position;
        // Taking the copy's own height leaves only the horizontal gap to decide between jump and
        // easing.
        var target = new Vector3(pos.x, current.y, pos.z);
        transform.position = (target - current).sqrMagnitude >= JumpDistanceSquared
            ? target
            : Vector3.Lerp(current, target, Time.deltaTime * ReplicatedView.SerializationRate);
    }

    public void SetPhotonAnimatorCtrl(AnimatorViewData data)
    {
        if (animator == null) return;
        foreach (var p in data.parameters)
        {
            switch (p.type)
            {
                case SyncFloat: animator.SetFloat(p.name, p.floatValue); break;
                case SyncInt: animator.SetInteger(p.name, p.intValue); break;
                case SyncBool: animator.SetBool(p.name, p.boolValue); break;
                case SyncTrigger: animator.SetTrigger(p.name); break;
            }
        }
    }

    /// <summary>The master's maximum hit points: the copy's own sources are cleared so that only the sent maximum counts.</summary>
    public override void SetPhotonMaxHP(int maxHP, float maxHPPercent)
    {
        // Must come before the writes below, or it would clear the maximum just received.
        InitHPData();
        charInfo.levelInfoData.maxHp = maxHP;
        charInfo.levelInfoData.bonusMaxHpPercent = maxHPPercent;
        int hp = Utile.GetFinalMaxHpPoint(maxHP, maxHPPercent);
        charInfo.SetHp(hp);
        if (spriteHpBar == null)
        {
            var barTr = transform.Find(HpBarPath);
            // A prefab without a bar still has its hit points set by now; only the display is
            // skipped.
            if (barTr == null) return;
            spriteHpBar = barTr.gameObject.AddComponent<SpriteHpBar>();
            spriteHpBar.isTargetShowLock = false;
            spriteHpBar.isActiveShow = true;
            spriteHpBar.SettingInit();
        }
        spriteHpBar.SetInfo(hp, hp);
        spriteHpBar.SetChangeHp(hp, hp);
    }
}
