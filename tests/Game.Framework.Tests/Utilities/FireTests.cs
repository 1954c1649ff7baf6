/*
 * Tests how attacks and aiming guides are launched from a spawn point. A shared helper starts a
 * content host and registers one pooled attack and one pooled guide. Outside the raid, firing
 * returns a live object from the pool; in the multiplayer raid it returns null and the request
 * goes through the room object, if this client may send it. The tests therefore set the game mode
 * before they fire and look in a different place for the result.
 */
namespace Game.Framework.Tests.Utilities;

public class FireTests : GameStateTest
{
    /// <summary>
    /// The host is made first, since the objects and pools are created in it, and the caller
    /// disposes it. Both templates are inactive, so an active result shows that firing switched it
    /// on. The spawn point is off the origin and turned 90 degrees, so a forgotten position or
    /// rotation would show.
    /// </summary>
    static ContentHost Pools(out Transform spawn)
    {
        var fixture = new ContentHost();
        var template = new GameObject("Arrow");
        template.SetActive(false);
        ObjectPoolManager.Inst.SetAddPooledObject("Arrow", template, typeof(AttackObject), null, 1);
        var guide = new GameObject("AimLine");
        guide.SetActive(false);
        ObjectPoolManager.Inst.SetAddPooledObject("AimLine", guide, typeof(ParticleCtrl), null, 1);
        spawn = new GameObject("FirePos").transform;
        spawn.position = new Vector3(1f, 0f, 2f);
        spawn.rotation = Quaternion.Euler(0f, 90f, 0f);
        return fixture;
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, $"{expected} != {actual}");
    }

    [Fact]
    public void Outside_the_raid_the_attack_comes_from_its_pool_placed_live_and_with_its_own_copy_of_the_record()
    {
        using var fixture = Pools(out var spawn);
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        var info = new AttackInfoData { ownerName = Enums.OwnerName.Player };

        var attack = Utile.FireShoot("Arrow", spawn, Enums.CharType.Player, info)!;

        Assert.True(attack.gameObject.activeSelf && attack.isAttackActive && !attack.isDestroy);
        Assert.Equal("Arrow", attack.objName);
        Assert.Equal(Enums.CharType.Player, attack.charType);
        // The attack must hold another instance than the one passed in, so that the caller can
        // reuse its record.
        Assert.NotSame(info, attack.attackInfoData);
        Near(spawn.position, attack.transform.position);
        Near(spawn.forward, attack.transform.forward);
        Assert.Contains(attack.gameObject, ObjectPoolManager.Inst.scenePoolList);
        // An empty name and a name with no pool both give null instead of throwing.
        Assert.Null(Utile.FireShoot("", spawn, Enums.CharType.Player, info));
        Assert.Null(Utile.FireShoot("NoSuchPool", spawn, Enums.CharType.Player, info));
    }

    /// <summary>
    /// Player and pet attacks are sent when the character's view belongs to this client. Obstacle
    /// and None send nothing even then, and the monster row checks a view that belongs to another
    /// client.
    /// </summary>
    [Theory]
    [InlineData(Enums.OwnerName.Player, true, true)]
    [InlineData(Enums.OwnerName.Monster, false, false)]
    [InlineData(Enums.OwnerName.Pet, true, true)]
    [InlineData(Enums.OwnerName.Obstacle, true, false)]
    [InlineData(Enums.OwnerName.None, true, false)]
    public void In_the_raid_only_the_owning_client_fires_and_it_fires_through_the_room(Enums.OwnerName owner, bool mine, bool sent)
    {
        using var fixture = Pools(out var spawn);
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        var room = new GameObject("PunGameManager", typeof(PunGameManager)).GetComponent<PunGameManager>()!;
        var info = new AttackInfoData { ownerName = owner, character = new Character { replicatedView = new ReplicatedView { IsMine = mine } } };

        // The result is null whether or not the attack is sent, so a caller in the raid can't use
        // it to tell the two apart.
        Assert.Null(Utile.FireShoot("Arrow", spawn, Enums.CharType.Player, info));

        Assert.Equal(sent ? 1 : 0, room.createdAttackList.Count);
        if (sent)
        {
            var (name, data) = room.createdAttackList[0];
            Assert.Equal("Arrow", name);
            // The room receives the facing as a yaw angle, taken from the spawn point's 90
            // degrees.
            Assert.Equal(90f, data.rotY, 3);
            Near(spawn.position, data.position);
            Assert.Single(ObjectPoolManager.Inst.scenePoolList);
        }
        GameManager.Inst.SetGameMode(Enums.GameMode.None);
    }

    [Fact]
    public void A_guide_sits_under_its_spawn_point_with_its_effect_playing_and_a_missing_one_is_an_error()
    {
        using var fixture = Pools(out var spawn);
        var guide = Utile.FireGuide("AimLine", spawn)!;
        Assert.Same(spawn, guide.transform.parent);
        Assert.True(guide.activeSelf);
        Assert.True(guide.GetComponent<ParticleCtrl>()!.isPlaying);

        var errors = new List<string>();
        // The handler is attached after the successful guide, so the list holds only errors logged
        // from here on.
        Application.LogMessageReceived += (text, _, kind) => { if (kind == LogType.Error) errors.Add(text); };
        Assert.Null(Utile.FireGuide("NoGuide", spawn));
        Assert.Contains("Utile - FireGuide - guideObj == null", errors);
    }
}
