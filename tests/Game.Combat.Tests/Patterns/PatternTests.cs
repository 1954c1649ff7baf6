/*
 * Builds projectile groups and checks where their firing points end up, which sounds they make and
 * how a pooled holder reuses them. Most tests go through Group, which runs the builder and then
 * SettingInit, and afterwards read projectileList or projectile_Forward. The points are transforms
 * under the group's root, so the angles and distances are read from the transforms and not from
 * the settings that went in. The sound and pool tests go further and fire the group, which needs
 * the managers and pools set up beforehand.
 */
using Game.Combat;

namespace Game.Combat.Tests.Patterns;

/// <summary>The firing points a projectile group lays out, and how far apart side-by-side shots leave.</summary>
public class PatternTests : GameHostTest
{
    /// <summary>
    /// Returns a group whose points are already laid out. Without a shot argument the template is a
    /// bare object with no collider, so a test about widths has to pass its own.
    /// </summary>
    static ProjectilesGroup Group(Enums.ProjectilesType type, int count, float degree, float radius = 1f, GameObject? shot = null)
    {
        shot ??= new GameObject("Shot");
        var group = new ProjectilesGroup.Builder(shot)
            .SetGroupRootTr(new GameObject("ProjectileGroup").transform)
            .SetType(type).SetCount(count).SetDegree(degree).SetRadius(radius)
            .Build();
        group.SettingInit();
        return group;
    }

    [Theory]
    // A fan and a lone forward shot both sound; a shot or guide without a clip is silent.
    [InlineData(Enums.ProjectilesType.None_Edit, 2, 30f, true, true)]
    [InlineData(Enums.ProjectilesType.None_Edit, 1, 0f, true, false)]
    [InlineData(Enums.ProjectilesType.Forward_Side, 0, 0f, false, false)]
    public void A_group_plays_its_shots_sound_when_it_fires_and_its_guides_when_it_shows_them(Enums.ProjectilesType type, int count, float degree, bool shotSound, bool guideSound)
    {
        Manager.SetMgrGroupObj();
        var shotTemplate = new GameObject("Sound_Shot");
        // Switched off before the component is added, so the template itself never starts up as a
        // live shot; the guide template is handled the same way.
        shotTemplate.SetActive(false);
        shotTemplate.AddComponent<Bullet>().enableAudioClip = shotSound ? new AudioClip { name = "Shot", length = 1f } : null;
        var guideTemplate = new GameObject("Sound_Guide");
        guideTemplate.SetActive(false);
        guideTemplate.AddComponent<GuideAudioPlayCtrl>().enableGuideAudioClip = guideSound ? new AudioClip { name = "Guide", length = 1f } : null;
        var group = new ProjectilesGroup.Builder(shotTemplate).SetGuideEffectPrefab(guideTemplate)
            .SetGroupRootTr(new GameObject("ProjectileGroup").transform)
            .SetType(type).SetCount(count).SetDegree(degree).SetRadius(1f).Build();
        group.SettingInit();
        var sfx = SoundManager.Inst.sfxAudioSource!;

        group.FireGuide();
        Assert.Equal(guideSound, sfx.isPlaying);
        // Guide and shot are both read from this one audio source. Without the stop, a guide still
        // playing in the first row would satisfy the shot's assertion even if the shot were
        // silent.
        SoundManager.Inst.StopSFX();
        group.FireShoot(Enums.CharType.Player, new AttackInfoData { ownerName = Enums.OwnerName.Player });
        Assert.Equal(shotSound, sfx.isPlaying);
    }

    [Fact]
    public void A_pooled_group_holder_fires_its_pattern_where_it_is_put_goes_back_to_its_pool_and_rebuilds_only_a_changed_pattern()
    {
        var shot = ResourceManager.Inst.LoadGameObject(CombatTest.AttackObjBundle, "Monster_Bullet")!;
        var template = new GameObject("SkillGroup");
        template.SetActive(false);
        new GameObject("ProjectileGroup").transform.SetParent(template.transform, false);
        template.AddComponent<ProjectilesGroupObject>();
        // The pool holds a single holder, so it is empty once that holder is popped, and one entry
        // in poolList at the end means the holder came back.
        ObjectPoolManager.Inst.SetAddPooledObject("SkillGroup", template, 1);
        var holder = ObjectPoolManager.Inst.PopFromPool("SkillGroup", null, true)!.GetComponent<ProjectilesGroupObject>()!;
        holder.SettingInit();
        holder.SetAtkObjPrefab(shot);
        holder.SetRaidus(1f);
        holder.ResetProjectilesGroup(Enums.ProjectilesType.Forward_Side, 0, 1);
        var points = holder.projectilesGroup!.projectileList.ToList();
        Assert.Equal(3, points.Count);
        // The same type, degree and count again must keep the very same points; the list compared
        // with was copied before this call.
        holder.ResetProjectilesGroup(Enums.ProjectilesType.Forward_Side, 0, 1);
        Assert.Equal(points, holder.projectilesGroup.projectileList);

        var target = new GameObject("Target").transform;
        target.position = new Vector3(4f, 0f, 2f);
        target.rotation = Quaternion.Euler(0f, 90f, 0f);
        holder.SetTargetPos(target);
        holder.gameObject.SetActive(true);
        holder.FireShoot(Enums.CharType.Player, new AttackInfoData { ownerName = Enums.OwnerName.Player, attackSpeed = 100f });

        var shots = EngineObject.FindObjectsOfType<Bullet>().Where(b => b.IsActive()).ToList();
        Assert.Equal(3, shots.Count);
        // The points lie 1 unit from the holder, so 1.5 allows some slack yet still rules out
        // shots fired from the origin, about 4.5 units away.
        Assert.All(shots, b => Assert.True(Vector3.Distance(b.transform.position, new Vector3(4f, 0f, 2f)) < 1.5f));
        // No frame is stepped after FireShoot, so the holder has switched itself off and returned
        // to its pool within that call.
        Assert.False(holder.gameObject.activeSelf);
        Assert.Single(ObjectPoolManager.Inst.GetPoolItem("SkillGroup")!.poolList);

        // Another spread is built anew.
        holder.ResetProjectilesGroup(Enums.ProjectilesType.None_Edit, 30, 2);
        Assert.Equal(3, holder.projectilesGroup.projectileList.Count);
        Assert.DoesNotContain(points[0], holder.projectilesGroup.projectileList);
    }

    /// <summary>
    /// Turns the engine's 0 to 360 reading into a signed whole angle, so 330 becomes -30. A half
    /// turn that reads a hair over 180 comes out as -180.
    /// </summary>
    static int Yaw(Projectile p)
    {
        float y = p.transform.localEulerAngles.y;
        return (int)MathF.Round(y > 180f ? y - 360f : y);
    }

    /// <summary>
    /// The rows show fractions being cut before the step is multiplied. A None_Edit fan splits its
    /// degree over count - 1 steps: 25 over 3 is 8.33, cut to 8, so the points stand at 8, 16 and
    /// 24, not 25. Diagonal_Default_Edit cuts 22.7 to 22 and doubles that to 44, not 45.
    /// </summary>
    [Theory]
    [InlineData(Enums.ProjectilesType.None_Edit, 2, 30f, new[] { 0, 30, -30 })]
    [InlineData(Enums.ProjectilesType.None_Edit, 4, 25f, new[] { 0, 8, -8, 16, -16, 24, -24 })]
    [InlineData(Enums.ProjectilesType.Diagonal_Default_Edit, 2, 22.7f, new[] { 22, -22, 44, -44 })]
    [InlineData(Enums.ProjectilesType.Forward_Diagonal_2, 0, 0f, new[] { 0, 35, -35, 70, -70 })]
    [InlineData(Enums.ProjectilesType.Direction_8_Forward, 0, 0f, new[] { 0, 90, -90, 180, 45, -45, 135, -135 })]
    [InlineData(Enums.ProjectilesType.Forward_Side, 0, 0f, new[] { 0, 90, -90 })]
    public void A_pattern_lays_its_firing_points_out_at_whole_degrees(Enums.ProjectilesType type, int count, float degree, int[] angles)
    {
        var group = Group(type, count, degree);
        // Since -180 and 180 are the same direction, Yaw's -180 is folded into 180 before
        // comparing. The order of the points counts too: forward first where there is one, then
        // the pairs, positive side before negative.
        Assert.Equal(angles.Select(a => a == 180 ? 180 : a), group.projectileList.Select(p => Yaw(p) == -180 ? 180 : Yaw(p)));
        Assert.All(group.projectileList, p => Assert.Equal(1f, p.attackPosObj!.transform.localPosition.z, 4));
    }

    [Fact]
    public void A_single_shot_fan_keeps_one_forward_point_apart_from_the_list()
    {
        // With one shot there is nothing to spread, so the 30 degrees have no effect, and code
        // that walks projectileList finds no points here.
        var group = Group(Enums.ProjectilesType.None_Edit, 1, 30f);
        Assert.Empty(group.projectileList);
        Assert.NotNull(group.projectile_Forward);
        Assert.Equal(1, group.projectile_Forward_Count);
    }

    [Fact]
    public void A_column_stands_each_later_point_further_ahead_firing_from_its_own_origin()
    {
        // For this type the degree is used as a distance: the first point stands at the radius,
        // 0.5, and each later one 1.5 further, giving 2.0 and 3.5.
        var group = Group(Enums.ProjectilesType.Forward_Sort_Edit, 3, 1.5f, radius: 0.5f);
        var ahead = group.projectileList.Select(p => p.attackPosObj!.transform.position.z).ToArray();
        Assert.Equal(new[] { 0.5f, 2.0f, 3.5f }, ahead.Select(z => MathF.Round(z, 3)));
    }

    [Fact]
    public void Side_by_side_shots_are_spaced_by_one_and_a_half_collider_radii()
    {
        var shot = new GameObject("Shot");
        shot.AddComponent<SphereCollider>().radius = 0.4f;
        var group = Group(Enums.ProjectilesType.None_Edit, 1, 0f, shot: shot);
        float w = group.projectile_Forward!.objWidth;
        Assert.Equal(0.6f, w, 4);
        // The row is centred on the firing line: shot i of n sits at (i - (n - 1) / 2) times the
        // width. With 0.6 that gives -0.3 and 0.3 for two shots, and -0.6, 0 and 0.6 for three.
        Assert.Equal([-0.3f, 0.3f], new[] { 0, 1 }.Select(i => MathF.Round(Projectile.SideOffset(w, 2, i), 4)));
        Assert.Equal([-0.6f, 0f, 0.6f], new[] { 0, 1, 2 }.Select(i => MathF.Round(Projectile.SideOffset(w, 3, i), 4)));
    }

    [Fact]
    public void Rebuilding_with_a_new_degree_replaces_the_points()
    {
        var group = Group(Enums.ProjectilesType.None_Edit, 2, 30f);
        // ReInit takes degree, count, type, whereas the holder's ResetProjectilesGroup takes type,
        // degree, count.
        group.ReInit(20f, 2, Enums.ProjectilesType.None_Edit);
        Assert.Equal([0, 20, -20], group.projectileList.Select(Yaw));
        // Three children show that the old points have left the parent; had they stayed, six would
        // hang there.
        Assert.Equal(3, group.groupParentTr!.childCount);
    }
}
