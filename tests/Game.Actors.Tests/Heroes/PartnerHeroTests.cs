/*
 * Feeds hand-made snapshots to a hero marked as another player's and checks what it takes over:
 * position, state, animator values and facing. Partner sets the raid mode, creates the hero and
 * attaches a view that is not its own; Snapshot fills in the state, position and yaw. One test
 * turns the ownership round, and the last covers the maximum hit points, which arrive by a
 * separate call.
 */
namespace Game.Actors.Tests.Heroes;

/// <summary>A raid partner's hero on this client, following the room's state snapshots frame by frame.</summary>
public class PartnerHeroTests : HeroTest
{
    /// <summary>
    /// IsMine is false, so the hero follows the received state; the owner test below flips it on
    /// the same hero.
    /// </summary>
    Player Partner()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        var hero = Hero();
        hero.replicatedView = new ReplicatedView { IsMine = false };
        return hero;
    }

    static SerializeViewData Snapshot(Enums.CharState state, Vector3 pos, float angle = 0f, bool same = false) => new()
    {
        charState = (int)state,
        sameAniCallCheck = same,
        transformData = new TransformViewData { pos = pos, angle = angle },
    };

    /// <summary>
    /// At 60 frames and 10 snapshots a second there are 6 frames to a snapshot, so 9.9 units give a
    /// step of 1.65. The limit of 10 belongs to the jump. The snapshot's height of 5 is there to
    /// show that it is not taken over.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]            // 10 units or more: a jump
    [InlineData(30f, 30f)]
    [InlineData(9.9f, 9.9f / 6f)]     // closer: a sixth of the way in a frame (a sixtieth of a second at 10 snapshots a second)
    public void A_far_snapshot_is_jumped_to_and_a_near_one_eased_toward(float distance, float afterOneFrame)
    {
        var hero = Partner();
        hero.SetPhotonSerializeViewData(Snapshot(Enums.CharState.Idle, new Vector3(distance, 5f, 0f)));
        Assert.Equal(afterOneFrame, hero.transform.position.x, 3);
        // The height stays the hero's own.
        Assert.Equal(0f, hero.transform.position.y);
    }

    /// <summary>
    /// "QueueClear" in the attack log serves as the trace of a state being entered. The count is
    /// taken after the first Move, so an unmarked repeat must leave it alone and a marked one must
    /// add exactly one.
    /// </summary>
    [Fact]
    public void A_repeated_state_is_replayed_only_when_the_snapshot_marks_it()
    {
        var hero = Partner();
        var log = hero.attackController.attackLog;
        hero.SetPhotonSerializeViewData(Snapshot(Enums.CharState.Move, Vector3.zero));
        int clears = log.Count(e => e == "QueueClear");
        Assert.Equal(Enums.CharState.Move, hero.charState);

        hero.SetPhotonSerializeViewData(Snapshot(Enums.CharState.Move, Vector3.zero));
        Assert.Equal(clears, log.Count(e => e == "QueueClear"));
        hero.SetPhotonSerializeViewData(Snapshot(Enums.CharState.Move, Vector3.zero, same: true));
        Assert.Equal(clears + 1, log.Count(e => e == "QueueClear"));
    }

    [Fact]
    public void The_owner_keeps_its_own_state_and_the_snapshot_still_sets_animator_values()
    {
        var hero = Partner();
        hero.replicatedView!.IsMine = true;
        var snapshot = Snapshot(Enums.CharState.Attack, Vector3.zero, angle: 90f);
        // The type number goes with the field that holds the value: 3 with intValue, 1 with
        // floatValue, 2 with boolValue. The integer and the float are expected to arrive, while
        // "Attack" is sent as true and still reads false on the owner.
        snapshot.animatorData.parameters.Add(new SyncParameter { name = "WorldSkillNumber", type = 3, intValue = 2 });
        snapshot.animatorData.parameters.Add(new SyncParameter { name = "AttackSpeed", type = 1, floatValue = 1.5f });
        snapshot.animatorData.parameters.Add(new SyncParameter { name = "Attack", type = 2, boolValue = true });

        hero.SetPhotonSerializeViewData(snapshot);

        Assert.Equal(Enums.CharState.Idle, hero.charState);
        Assert.Equal((2, 1.5f, false), (hero.animator!.GetInteger("WorldSkillNumber"), hero.animator.GetFloat("AttackSpeed"), hero.animator.GetBool("Attack")));
        // The walking heading takes the received yaw at once; the body turns toward it.
        Assert.Equal(90f, hero.RotationTr!.eulerAngles.y, 2);
        Assert.True(hero.transform.eulerAngles.y is > 0f and < 90f);
    }

    [Fact]
    public void The_partners_maximum_from_the_room_fills_its_hit_points_and_bar()
    {
        var hero = Partner();
        // The hero's own 500 must not enter the result: the room's 2000 plus 10 percent is 2200,
        // for the current and the maximum value and on the bar.
        hero.charInfo.equipInfoData.maxHp = 500;
        hero.SetPhotonMaxHP(2000, 10f);
        Assert.Equal((2200, 2200), (hero.charInfo.GetHp(), hero.charInfo.GetFinalMaxHpPoint()));
        Assert.Equal((2200, 2200), (hero.spriteHpBar!.currentHp, hero.spriteHpBar.maxHp));
    }
}
