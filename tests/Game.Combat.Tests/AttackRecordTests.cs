namespace Game.Combat.Tests;

/// <summary>The critical roll on one copy of an attack record, and the independence of copies.</summary>
public class AttackRecordTests : GameStateTest
{
    /// <summary>A seed whose first draw of 0..100 is the given number, so a case can sit exactly on the boundary.</summary>
    static int SeedDrawing(int draw)
    {
        for (int seed = 0; seed < 100_000; seed++)
        {
            Random.InitState(seed);
            if (Random.Range(0, 101) == draw) return seed;
        }
        throw new InvalidOperationException($"no seed draws {draw}");
    }

    [Theory]
    // draw, chance %, extra damage %, attack -> critical, damage
    [InlineData(0, 0f, 50f, 7, true, 10)]       // even a 0 % chance hits on a draw of 0
    [InlineData(1, 0f, 50f, 7, false, 7)]
    [InlineData(1, 1f, 50f, 7, true, 10)]       // the chance is compared at or above the draw
    [InlineData(100, 99.5f, 50f, 7, false, 7)]
    [InlineData(100, 100f, 50f, 7, true, 10)]   // 7 x 1.5 = 10.5, truncated
    [InlineData(100, 250f, 100f, 33, true, 66)]
    [InlineData(100, 100f, -100f, 40, true, 0)]  // a negative extra lowers the hit, to nothing at -100
    [InlineData(100, 100f, -25f, 10, true, 7)]   // 7.5 truncated toward zero
    public void The_critical_roll_draws_one_of_101_numbers_and_truncates_the_boosted_damage(int draw, float chance, float extra, int attack, bool critical, int damage)
    {
        Random.InitState(SeedDrawing(draw));
        var record = new AttackInfoData { attack = attack, criticalPercent = chance, criticalAttackPercent = extra };

        Assert.Equal(damage, record.GetDamageAttack());
        Assert.Equal((critical, damage), (record.GetIsCritical(), record.attack));
    }

    [Fact]
    public void Rolling_the_same_copy_twice_compounds_while_other_copies_keep_their_own_values()
    {
        var fired = new AttackInfoData { attack = 10, criticalPercent = 100f, criticalAttackPercent = 100f, attackNearCount = 2 };
        var first = fired.Copy();
        var second = fired.Copy();

        first.GetDamageAttack();
        first.GetDamageAttack();
        first.DownAttackNearCount();
        first.defender = "Slime";

        Assert.Equal((40, 1, "Slime"), (first.attack, first.attackNearCount, first.defender));
        Assert.Equal((10, 2, "", false), (second.attack, second.attackNearCount, second.defender, second.isCritical));
        Assert.Equal((10, 2, false), (fired.attack, fired.attackNearCount, fired.isCritical));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_a_record_for_reuse_keeps_which_client_owns_it(bool mine)
    {
        var record = new AttackInfoData
        {
            character = new Character(), ownerName = Enums.OwnerName.Monster, attack = 5, criticalPercent = 3f, aim = 4f,
            attackNearCount = 2, targetPos = Vector3.one, endPos = Vector3.one, onlyTargetObj = new GameObject("Target"),
            isCritical = true, isMineAttack = mine, ownerPhotonViewID = 1001, defender = "Slime",
        };

        record.SetInit();

        Assert.Null(record.character);
        Assert.Null(record.onlyTargetObj);
        Assert.Equal((Enums.OwnerName.None, 0, 0f, 0f, 0, false, 0, ""),
            (record.ownerName, record.attack, record.criticalPercent, record.aim, record.attackNearCount, record.isCritical, record.ownerPhotonViewID, record.defender));
        Assert.Equal((AttackInfoData.NoTargetPos, AttackInfoData.NoTargetPos), (record.targetPos, record.endPos));
        Assert.Equal(mine, record.isMineAttack);
    }
}
