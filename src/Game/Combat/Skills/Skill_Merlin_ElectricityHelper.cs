using Game.Actors;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// A spark strikes the monster nearest to the hero within 6 units every 2 s divided by the copies taken; the first
/// strike comes at once. With no monster in range the strike waits and falls on the first one that comes.
/// </summary>
public class Skill_Merlin_ElectricityHelper : Skill
{
    public const string EFFECT_NAME = "ElectricityHelperEffect";
    public const float RADIUS = 6f;
    const float Interval = 2f;
    const int EffectPoolCount = 5;

    static int skillGetCount;

    GameObject? playerObj;
    Player? player;
    readonly AttackInfoData attackInfoData = new();
    float timer;
    // The sweep's hits, kept for every later sweep of every copy and run: a shower of shots around the hero fills it to
    // a few hundred once. A full buffer may have cut off the nearest monster (the sweep has no length, so every hit is
    // at distance 0 and the cut falls by creation order): it doubles and the sweep runs again.
    [ThreadStatic] static RaycastHit[]? hits;

    public Skill_Merlin_ElectricityHelper(Enums.SkillNameID id) : base(id) { }

    /// <summary>Copies taken since the last reset, over every inventory.</summary>
    public static int SkillGetCount => skillGetCount;

    internal static void ResetCount() => skillGetCount = 0;

    float CurrentInterval => Interval / Math.Max(1, skillGetCount);

    public override void StartSkill(bool isEffect)
    {
        if (skillGetCount == 0) timer = Interval;
        skillGetCount++;
        SkillEffectUtile.RegisterPool(EFFECT_NAME, SkillEffectUtile.AttackObjName(SkillEffectUtile.CostumeRow(SkillName), SkillEffectUtile.TableTemplate(skillInfo)),
            EffectPoolCount, typeof(ParticleCtrl));
        player = SkillEffectUtile.Hero;
        playerObj = player != null ? player.gameObject : null;
    }

    public override void UpdateSkill()
    {
        if (SkillType != Enums.SkillType.Buff || playerObj == null || player == null) return;
        timer += Time.deltaTime;
        if (timer < CurrentInterval) return;
        var target = Nearest(playerObj.transform.position);
        if (target == null) return;

        var effect = ObjectPoolManager.Inst.PopFromPool(EFFECT_NAME, null, true);
        if (effect != null)
        {
            effect.transform.SetParent(null, true);
            effect.transform.position = target.transform.position;
            effect.transform.rotation = Quaternion.identity;
            effect.transform.localScale = Vector3.one;
            effect.SetActive(true);
        }
        attackInfoData.SetInit();
        SkillEffectUtile.FillHeroHit(attackInfoData, player, SkillEffectUtile.SkillNameText(skillInfo), player.skillInventory.AttackInfoPlusList);
        target.SetDamage(attackInfoData, Vector3.zero);
        timer = 0f;
    }

    /// <summary>The monster nearest to the point within the radius; the first found wins a tie.</summary>
    Character? Nearest(Vector3 at)
    {
        hits ??= new RaycastHit[32];
        int n;
        while ((n = Physics.SphereCastNonAlloc(at, RADIUS, Vector3.forward, hits, 0f)) == hits.Length) hits = new RaycastHit[hits.Length * 2];
        Character? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var collider = hits[i].collider;
            if (collider == null || !collider.CompareTag("Monster")) continue;
            var monster = collider.GetComponent<Character>();
            if (monster == null) continue;
            float distance = Vector3.Distance(at, collider.transform.position);
            if (distance >= bestDistance) continue;
            best = monster;
            bestDistance = distance;
        }
        return best;
    }

    public override void DestorySkill()
    {
        skillGetCount = 0;
        playerObj = null;
        player = null;
    }
}
