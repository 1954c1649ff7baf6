using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Game.Net;
using Game.Store;
using Protocol;

namespace Game.Modes.ChapterPlay;

// Targets, kills and their acknowledgements, the clear sequence and the stage's removal.
public partial class Stage
{
    const long BossRewardUID = -1;
    const int BossRewardStage = 30;
    const long GoldItemType = 1001000;

    // ---- targets

    /// <summary>
    /// The nearest monster from <paramref name="from"/>: the stage's monsters, then the summons when they count;
    /// the earlier of equals; none beyond <paramref name="radius"/> when that is above 0.
    /// </summary>
    public Character? GetMonsterDistanceMin(Transform from, Transform? excluded, float radius, bool isSummons)
    {
        if (monsterList.Count == 0 && (!isSummons || summonsList.Count == 0)) return null;
        Character? best = null;
        float distance = float.MaxValue;
        NearestTarget.Scan(monsterList, from.position, excluded, ref best, ref distance);
        if (isSummons) NearestTarget.Scan(summonsList, from.position, excluded, ref best, ref distance);
        if (radius > 0f && distance > radius) return null;
        return best;
    }

    /// <summary>The hero's target: the nearest monster (at any distance in automatic play), marked on its bar.</summary>
    public void SetPlayerTarget()
    {
        // A bare battlefield that no template set up (the actor benchmarks and fixtures) keeps the plain rule: the
        // nearest living monster at any distance.
        if (!isSetUp)
        {
            HeroTargeting.SetPlayerTarget(monsterList, summonsList);
            return;
        }
        var hero = PlayerManager.Inst.Player;
        if (hero == null || hero.CharMove is not { } move) return;
        if (hero.charState is Enums.CharState.Move or Enums.CharState.Avoid) return;
        float radius = hero.IsAutoPlay ? 0f : hero.charInfo.GetAttackRadius();
        var current = move.TargetTr;
        if (current != null && !IsLiveTarget(current))
        {
            move.SetTargetTr(null);
            current = null;
        }
        if (current == null)
        {
            if (targetMonster != null && targetMonster.spriteHpBar != null) targetMonster.spriteHpBar.isTarget = false;
            targetMonster = null;
            bool withSummons = !(hero.IsAutoPlay && Game.IsStageClear);
            var nearest = GetMonsterDistanceMin(hero.transform, move.OutTargetTr, radius, withSummons);
            if (nearest == null) return;
            if (nearest.spriteHpBar != null) nearest.spriteHpBar.isTarget = true;
            targetMonster = nearest as Monster;
            move.SetTargetTr(nearest.transform);
        }
        else if (radius > 0f && Vector3.Distance(hero.transform.position, current.position) > radius)
        {
            move.SetTargetTr(null);
        }
    }

    // A target that fell or went away without its removal reaching the stage is let go, so the hero never aims at it.
    static bool IsLiveTarget(Transform target)
    {
        if (!target.gameObject.activeInHierarchy) return false;
        var character = target.GetComponent<Character>();
        return character == null || character.charState != Enums.CharState.Die;
    }

    void SetAutoAttackObjectTarget()
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null || !hero.IsAutoAttackObject || hero.CharMove is not { } move) return;
        if (move.TargetTr != null)
        {
            hero.SetAutoAttackObjectTargetTr(move.TargetTr);
            return;
        }
        foreach (var attacker in hero.autoAttackObjList)
        {
            if (attacker == null || attacker.targetTr != null) continue;
            var nearest = GetMonsterDistanceMin(hero.transform, move.OutTargetTr, 0f, true);
            attacker.targetTr = nearest != null ? nearest.transform : null;
        }
    }

    /// <summary>A pet without a target gets the nearest monster within its reach; a pet whose target died loses it.</summary>
    public void SetPetTarget(Pet pet) => PetTargeting.SetPetTarget(pet, monsterList, summonsList);

    public void AddSummons(Character monster)
    {
        summonsList.Add(monster);
        if (monster is Monster summoned) summoned.SetTargetRemoveAction(Action_SummonsListRemove);
    }

    public void AddSummonsName(string name)
    {
        if (!summonsNameList.Contains(name)) summonsNameList.Add(name);
    }

    void Action_MonsterListRemove(Monster monster)
    {
        monsterList.Remove(monster);
        RemoveTarget(monster);
    }

    void Action_SummonsListRemove(Monster monster)
    {
        summonsList.Remove(monster);
        RemoveTarget(monster);
    }

    void RemoveTarget(Monster monster)
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        if (hero.CharMove is { } move && move.TargetTr == monster.transform) move.SetTargetTr(null);
        if (hero.IsAutoAttackObject) hero.SetAutoAttackObjectTargetTr(null);
    }

    // ---- kills

    void Action_MonsterDie(Character character)
    {
        if (character is not Monster monster) return;
        if (monster.isBoss)
        {
            monsterDieDic[monster.monsterUID] = monster.transform.position;
            if (Game.StageNumber == BossRewardStage) ReportKill(BossRewardUID, Defines.ChapterKillType.BossReward, null);
            else ReportKill(monster.monsterUID, Defines.ChapterKillType.Boss, monster.CheckData);
            return;
        }
        if (isBossStage) return;
        monsterDieDic[monster.monsterUID] = monster.transform.position;
        ReportKill(monster.monsterUID, Defines.ChapterKillType.Normal, monster.CheckData);
    }

    void ReportKill(long uid, Defines.ChapterKillType killType, CheckData? checkData)
    {
        pendingKills.Add(new KillReport(uid, killType, checkData));
        GameServerManager.Inst.ChapterMonsterKill(uid, killType, checkData);
    }

    /// <summary>An acknowledged kill: its gold for the run, and its drop where the monster fell.</summary>
    public void NetworkCallback_ChapterMonsterKill(ChapterMonsterKillAckData ack)
    {
        int index = pendingKills.FindIndex(k => k.uid == ack.monsterUID);
        if (index >= 0) pendingKills.RemoveAt(index);
        var changes = ack.addDatas?.changeItems;
        if (changes != null)
            foreach (var change in changes)
            {
                // The change itself: its data is the account's whole gold after the grant.
                var item = change.changeData;
                if (item == null || item.ItemType != GoldItemType || ack.monsterUID == BossRewardUID) continue;
                Game.itemController.AddGoldPick((int)item.ItemCount);
                if (Manager.IsLog)
                {
                    Debug.Log("[골드 획득 정보]");
                    Debug.Log($" └[획득] : {item.ItemCount}");
                }
            }
        if (ack.monsterUID == BossRewardUID)
        {
            monsterDieDic.Clear();
            return;
        }
        if (!monsterDieDic.Remove(ack.monsterUID, out var at)) return;
        if (ack.isItemDrop) Game.itemController.Drop(at, Enums.ItemType.Rune);
        else Game.itemController.RandomDrop(at);
    }

    // A refused stage start or kill is sent again a few times; past that the run cannot be recorded, so the player
    // is told and the run ends as an exit, rather than the stage waiting for an answer that will not come.
    void NetworkCallback_ChapterNextStageFail(Errors error)
    {
        Debug.Log("_error : " + error);
        if (isServerInitFinish) return;
        if (stageStartRetries++ < ServerRetryCount)
        {
            SendStageStart(stageStartMaxCount);
            return;
        }
        GiveUp(error);
    }

    void NetworkCallback_ChapterMonsterKillFail(Errors error)
    {
        Debug.Log("_error : " + error);
        if (pendingKills.Count == 0) return;
        var refused = pendingKills[0];
        pendingKills.RemoveAt(0);
        if (refused.retries++ < ServerRetryCount)
        {
            pendingKills.Add(refused);
            GameServerManager.Inst.ChapterMonsterKill(refused.uid, refused.killType, refused.checkData);
            return;
        }
        GiveUp(error);
    }

    void GiveUp(Errors error)
    {
        if (isGivingUp) return;
        isGivingUp = true;
        // A refused stage start comes while the stage waits behind the overlay, which would cover the alert.
        if (IsLoadingShow) UIManager.Inst.HideScreenLoading();
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Utile.GetNetworkErrorMessage(error),
            buttonType = AlertPopup.ButtonType.One,
            isBGClick = false,
            destoryCallBack = _ => Game.ShowGameResult(Enums.GameResult.Exit, false),
        });
    }

    // ---- clear

    IEnumerator StageClear()
    {
        yield return null;
        while (monsterDieDic.Count > 0) yield return null;
        if (!isStartMapInit)
        {
            OpenGate();
            yield break;
        }
        int stage = Game.StageNumber;
        if (player != null) Game.itemController.AllPick(player.gameObject);
        var hud = Hud;
        if (hud != null) hud.ShowBossHpBar(false);
        if (stage <= 0)
        {
            OpenGate();
            yield break;
        }
        Reward_Item(stage);
        Reward_Gift(stage);
        StartCoroutine(C_PortalOpenGate());
        StartCoroutine(C_ClearHpPluse());
        StartCoroutine(C_Show_SkillChoice());
    }

    void OpenGate()
    {
        if (stagePortalObject != null) stagePortalObject.OpenGate();
    }

    void Reward_Item(int stage)
    {
        if (stage <= 0 || stage % StagePrefabController.MIDDLE_BOSS_GAP != 0 || stage % StagePrefabController.BOSS_GAP == 0) return;
        foreach (var point in itemRewardPosObjArr)
            if (RewardKind(point.name) is { } kind) Game.itemController.Drop(point.transform.position, kind);
    }

    // Only a field item's own name counts: not a number, and not the list's "None" or "Count".
    static Enums.ItemType? RewardKind(string name)
    {
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<Enums.ItemType>(name, false, out var kind)) return null;
        return kind is > Enums.ItemType.None and < Enums.ItemType.Count ? kind : null;
    }

    static void Reward_Gift(int stage)
    {
        if (!IsBossStageNumber(stage)) return;
        if (Random.Range(0, 2) != 1 || !AdManager.Inst.IsInGameRewardAdCheck()) return;
        var bar = GiftBoxGroupMgr.Inst;
        if (bar != null) bar.ShowBox_Ads();
    }

    IEnumerator C_PortalOpenGate()
    {
        yield return YieldInstructionCache.WaitForSeconds(1.2f);
        OpenGate();
    }

    IEnumerator C_ClearHpPluse()
    {
        if (Game.StageNumber <= 0) yield break;
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        if (player != null) player.StageClearHpPlus();
        InventoryManager.Inst.PetController.StageClearHpPlus();
    }

    IEnumerator C_Show_SkillChoice()
    {
        yield return YieldInstructionCache.WaitForSeconds(0.1f);
        yield return C_Reward_Popup();
        var bar = GiftBoxGroupMgr.Inst;
        if (bar != null) bar.Show_SkillChoice();
    }

    IEnumerator C_Reward_Popup()
    {
        int stage = Game.StageNumber;
        if (!IsBossStageNumber(stage) || chapter == null || stage > chapter.endStageMaxCount) yield break;
        PopupManager.Inst.ShowPopup(new BossClearGiftPopup());
        yield return YieldInstructionCache.WaitForSeconds(0.25f);
    }

    // ---- removal

    /// <summary>The chapter leaves the stage: its summon pools, monsters and pooled objects go, the pets step out.</summary>
    public void DestroyStage()
    {
        foreach (var name in summonsNameList) ObjectPoolManager.Inst.DestoryItem(name);
        summonsNameList.Clear();
        foreach (var monster in monsterList)
            if (monster != null) Destroy(monster.gameObject);
        foreach (var monster in summonsList)
            if (monster != null) Destroy(monster.gameObject);
        monsterList.Clear();
        summonsList.Clear();
        InventoryManager.Inst.PetController.StageExit();
        ObjectPoolManager.Inst.AllRemoveObjPoolList();
        if (player != null) player.SetEndPosTr(null);
        if (ReferenceEquals(Summons.field, this)) Summons.field = null;
    }
}
