using Protocol;

namespace Game.Combat.Tests.Skills;

/// <summary>
/// The hero's hits that are not its launcher's shots (the dodge's hit sphere, Snow's shock wave) carry its chapter
/// skills like its shots do: here the death heal, seen when a monster only such a hit reaches falls.
/// </summary>
public class HeroHitSkillTests : HeroTest
{
    public HeroHitSkillTests()
    {
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        TextPool(CharMessageManager.NAME_CharMessage_HpUp, 10);
    }

    /// <summary>A monster that stands where it is put and does not fight back.</summary>
    static Monster Foe(Vector3 at, int maxHp)
    {
        var go = new GameObject("Monster") { tag = "Monster" };
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.center = new Vector3(0f, 1f, 0f);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController("Prefab/Monster", "Monster");
        var monster = go.AddComponent<Monster>();
        var d = monster.charInfo.defaultInfoData;
        d.charType = Enums.CharType.Monster;
        d.moveType = Enums.MoveType.None;
        d.maxHp = maxHp;
        d.charRadius = 0.5f;
        go.SetActive(true);
        return monster;
    }

    /// <summary>The hero takes the death heal and is left at 100 hit points; returns the heal one death brings.</summary>
    static int TakeDeathHeal(Player hero)
    {
        hero.skillInventory.AddSkillName(Enums.SkillNameID.BloodPlease, true);
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetHp(100);
        return (int)(Skill_BloodPlease.PlusePercentSkillCount * hero.charInfo.GetFinalMaxHpPoint() / 100f);
    }

    [Fact]
    public void A_monster_the_dodge_s_hit_sphere_kills_heals_the_hero()
    {
        var hero = Hero(avoidDistance: 5f);
        int heal = TakeDeathHeal(hero);
        // Beside where the dodge starts, inside the sphere's radius of 1 plus its body, clear of the hero's body.
        var monster = Foe(new Vector3(1.2f, 0f, 0f), maxHp: 1);
        Stick();

        Flick();
        Until(() => monster.charState == Enums.CharState.Die, 60);
        Until(() => hero.charInfo.GetHp() != 100, 300);

        Assert.Equal(100 + heal, hero.charInfo.GetHp());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_monster_only_Snow_s_shock_wave_reaches_and_kills_heals_the_hero()
    {
        var hero = Hero(Enums.CharName.Snow);
        // The wave is the costume's: Snow wears her standard costume.
        const long Standard = 6_001_000;
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = 1,
            accountInfo = new AccountInfo { AccountID = 1, NickName = "Snow", selectUnit = (int)Enums.CharName.Snow },
            units = [new UnitData { AccountID = 1, UnitID = (int)Enums.CharName.Snow, selectCostume = 100 }],
            items = [new ItemData { AccountID = 1, ItemUID = 100, ItemType = Standard, ItemCount = 1 }],
        });
        hero.skillInventory.AddSkillName(Enums.SkillNameID.Snow_ShockWave, true);
        Assert.NotEmpty(hero.GetPlayerObjInfo(Enums.ModelType.Sub).CharModelController!.attackObjName);
        int heal = TakeDeathHeal(hero);
        // Behind Snow, out of her swing's way, inside the wave around her; the swing goes to the target far ahead.
        var behind = Foe(new Vector3(0f, 0f, -1.5f), maxHp: 1);
        ChapterStage(Monster(new Vector3(0f, 0f, 20f)));

        // Her attack brings out the sub model, and the wave with it.
        Until(() => hero.ModelType == Enums.ModelType.Sub, 60);
        Until(() => behind.charState == Enums.CharState.Die, 60);
        Until(() => hero.charInfo.GetHp() != 100, 300);

        Assert.Equal(100 + heal, hero.charInfo.GetHp());
        Assert.Empty(errors);
    }
}
