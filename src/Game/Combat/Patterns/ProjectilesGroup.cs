/*
 * Builds a set of firing points from a pattern type and fires shots or guides from them together.
 * Builder fills in the settings, SettingInit then creates the parent and the points, and ReInit
 * swaps the pattern under that same parent. Points live either in projectileList or, for a single
 * forward shot, in projectile_Forward, and FiresEveryPoint decides which of the two FireShoot and
 * FireGuide use. ClearResetInit removes the points and the parent, after which SettingInit must
 * run before points can be made again.
 */
using Game.Framework;

namespace Game.Combat.Patterns;

/// <summary>
/// A pattern of firing points under one parent: a fan, a cross, a star, a column or diagonal pairs. Angles are whole
/// degrees about the vertical axis, positive to the right, 0 straight ahead.
/// </summary>
public class ProjectilesGroup
{
    public GameObject? attackObjPrefab;
    public GameObject? guideEffectPrefab;
    public Transform? groupRootTr;
    public GameObject? projectilePrefab;
    public Transform? groupParentTr;
    /// <summary>
    /// Its meaning depends on the type: for a fan, the angle from the centre to the outermost point
    /// on each side; for a column, the distance between points; for diagonal pairs, the angle
    /// between neighbouring steps. The fixed patterns ignore it.
    /// </summary>
    public float degree;
    /// <summary>
    /// Not always the number of points: a fan of n makes 2n - 1 for n of 2 or more, a column makes
    /// n, and diagonal pairs make 2n.
    /// </summary>
    public int count;
    public float radius;
    public readonly List<Projectile> projectileList = [];
    /// <summary>
    /// Set by Fan only for a count below 2, in which case projectileList stays empty.
    /// </summary>
    public Projectile? projectile_Forward;
    /// <summary>
    /// Number of side-by-side shots or guides from the single forward point. Fan starts it at 1 and
    /// ClearProjectiles resets it to 0, so a larger value has to be set again after each rebuild.
    /// </summary>
    public int projectile_Forward_Count;
    public Enums.ProjectilesType projectilesType;
    public Enums.AttackType attackType;
    public int listIndex;
    /// <summary>The shot template's arming sound and the guide template's sound, played once per volley.</summary>
    public AudioClip? attackAudioClip;
    public AudioClip? guideAudioClip;

    public Enums.AttackType AttackType => attackType;

    public void SettingInit()
    {
        var parent = new GameObject("GroupParent_" + listIndex);
        groupParentTr = parent.transform;
        groupParentTr.SetParent(groupRootTr, false);
        groupParentTr.localScale = Vector3.one;
        groupParentTr.localPosition = Vector3.zero;
        groupParentTr.localRotation = Quaternion.identity;
        ClearProjectiles();
        SetProjectiles(projectilesType);
    }

    /// <summary>
    /// Needs the parent made by SettingInit, because the new points are attached to it. The old
    /// points go first, so the two patterns never fire together.
    /// </summary>
    public void ReInit(float degree, int count, Enums.ProjectilesType type)
    {
        ClearProjectiles();
        this.degree = degree;
        this.count = count;
        projectilesType = type;
        SetProjectiles(type);
    }

    /// <summary>
    /// Clearing the points before the parent lets each one hand its showing guides back to their
    /// pool instead of having them destroyed with the parent.
    /// </summary>
    public void ClearResetInit()
    {
        ClearProjectiles();
        if (groupParentTr != null) Object.Destroy(groupParentTr.gameObject);
        groupParentTr = null;
    }

    void ClearProjectiles()
    {
        foreach (var p in projectileList) DestroyPoint(p);
        projectileList.Clear();
        if (projectile_Forward != null) DestroyPoint(projectile_Forward);
        projectile_Forward = null;
        projectile_Forward_Count = 0;
    }

    static void DestroyPoint(Projectile p)
    {
        // Taken off the parent at once, so a pattern rebuilt in the same frame never counts the old points.
        p.transform.SetParent(null, false);
        // Switching the point off runs Projectile.OnDisable, which returns guides still under it
        // to their pool. Destroy takes effect only later in the frame, so this also silences the
        // point at once.
        p.gameObject.SetActive(false);
        Object.Destroy(p.gameObject);
    }

    /// <summary>
    /// Existing points keep their angles and places and only switch template and pool. The template
    /// is stored as well, so points made by a later ReInit use it too, and the clips are read again
    /// to match the new shot.
    /// </summary>
    public void ChangeAttackPrefab(GameObject? template, string name)
    {
        foreach (var p in projectileList) p.ChangeAttackPrefab(template, name);
        if (projectile_Forward != null) projectile_Forward.ChangeAttackPrefab(template, name);
        attackObjPrefab = template;
        ReadAudioClips();
    }

    /// <summary>
    /// Reads the clips from the templates, not from fired copies, so one volley can play a single
    /// sound however many points it has. A missing template or component leaves the clip null, and
    /// that sound is skipped.
    /// </summary>
    void ReadAudioClips()
    {
        var shot = attackObjPrefab != null ? attackObjPrefab.GetComponent<AttackObject>() : null;
        attackAudioClip = shot != null ? shot.GetEnableAudioClip() : null;
        var guide = guideEffectPrefab != null ? guideEffectPrefab.GetComponent<GuideAudioPlayCtrl>() : null;
        guideAudioClip = guide != null ? guide.AudioClip : null;
    }

    /// <summary>
    /// Adds to whatever is there, so callers clear the old points first. A type without a case
    /// makes no points.
    /// </summary>
    void SetProjectiles(Enums.ProjectilesType type)
    {
        switch (type)
        {
            case Enums.ProjectilesType.None_Edit: Fan(count, degree); break;
            case Enums.ProjectilesType.Direction_4_Forward: AddAll(0, 90, -90, 180); break;
            case Enums.ProjectilesType.Direction_4_Diagonal: AddAll(45, -45, 135, -135); break;
            case Enums.ProjectilesType.Direction_8_Forward: AddAll(0, 90, -90, 180, 45, -45, 135, -135); break;
            // Gives five points, not three: the step is 70 / 2 = 35, so the angles are 0, 35, -35,
            // 70 and -70.
            case Enums.ProjectilesType.Forward_Diagonal_2: Fan(3, 70f); break;
            case Enums.ProjectilesType.Forward_Side: AddAll(0, 90, -90); break;
            case Enums.ProjectilesType.Forward_Sort_Edit: Column(count, degree); break;
            case Enums.ProjectilesType.Diagonal_Default_Edit: DiagonalPairs(count, degree); break;
        }
        ReadAudioClips();
    }

    void AddAll(params ReadOnlySpan<int> angles)
    {
        foreach (var a in angles) projectileList.Add(AddPoint(a, radius));
    }

    /// <summary>A single shot straight ahead keeps its point apart, since it may fire several side by side.</summary>
    void Fan(int n, float d)
    {
        if (n < 2)
        {
            projectile_Forward = AddPoint(0, radius);
            projectile_Forward_Count = 1;
            return;
        }
        int m = n - 1;
        // Adding 0.5 before the cast rounds a positive step to the nearest whole degree. For n = 3
        // and d = 45, 22.5 becomes 23, so the outer points stand at 46 and -46 rather than 45.
        int step = (int)(d / m + 0.5f);
        projectileList.Add(AddPoint(0, radius));
        for (int k = 1; k <= m; k++)
        {
            projectileList.Add(AddPoint(k * step, radius));
            projectileList.Add(AddPoint(-k * step, radius));
        }
    }

    /// <summary>Shots one behind the other: each later point stands further ahead and fires from its own origin.</summary>
    void Column(int n, float d)
    {
        projectileList.Add(AddPoint(0, radius));
        for (int i = 1; i < n; i++)
        {
            var point = AddPoint(0, 0f);
            // The radius goes into the point's own position, and its fire position gets 0, so it
            // is not counted twice. With radius 0.5 and d = 1.5, three shots leave from 0.5, 2 and
            // 3.5 ahead.
            point.transform.localPosition = new Vector3(0f, 0f, i * d + radius);
            projectileList.Add(point);
        }
    }

    /// <summary>
    /// Leaves out the centre, so nothing goes straight ahead unless the step is 0. The step is cut
    /// to whole degrees, not rounded: n = 2 and d = 22.5 give 22, -22, 44 and -44.
    /// </summary>
    void DiagonalPairs(int n, float d)
    {
        int step = (int)d;
        for (int k = 1; k <= n; k++)
        {
            projectileList.Add(AddPoint(k * step, radius));
            projectileList.Add(AddPoint(-k * step, radius));
        }
    }

    Projectile AddPoint(int angle, float pointRadius)
    {
        var parent = groupParentTr!;
        var obj = projectilePrefab != null
            ? Object.Instantiate(projectilePrefab, parent.position, parent.rotation, parent)
            : EmptyPoint(parent);
        // Local rotation, so the whole pattern turns with its parent.
        obj.transform.localRotation = Quaternion.Euler(0f, angle, 0f);
        var point = obj.GetComponent<Projectile>();
        if (point == null) point = obj.AddComponent<Projectile>();
        // The point is still made and simply fires nothing; every shipped shooter carries its template.
        if (attackObjPrefab == null) Debug.LogError("ProjectilesGroup > ProjectileObjAdd > attackObjPrefab == null");
        // SetInfo finds the fire position, moves it out by the radius and registers the pools, so
        // the point's children must exist by now.
        point.SetInfo(attackObjPrefab, attackObjPrefab != null ? attackObjPrefab.name : "",
            guideEffectPrefab, guideEffectPrefab != null ? guideEffectPrefab.name : "", pointRadius);
        return point;
    }

    /// <summary>Stands in for the firing-point template when it did not load, so a pattern still has its points.</summary>
    static GameObject EmptyPoint(Transform parent)
    {
        var obj = new GameObject("Projectile");
        obj.transform.SetParent(parent, false);
        // Projectile looks this child up by name and fires nothing without it.
        new GameObject(Projectile.FirePosName).transform.SetParent(obj.transform, false);
        return obj;
    }

    /// <summary>A spread pattern fires every point; a single forward point fires its side-by-side volley.</summary>
    bool FiresEveryPoint => projectilesType != Enums.ProjectilesType.None_Edit || (count > 1 && degree > 0f);

    public void FireShoot(Enums.CharType charType, AttackInfoData record)
    {
        if (FiresEveryPoint)
        {
            // Each point fires one shot along its own facing, all from the same record.
            for (int i = 0; i < projectileList.Count; i++) projectileList[i].FireShoot(charType, record);
        }
        else if (projectile_Forward != null)
        {
            projectile_Forward.FireShoot(charType, record, projectile_Forward_Count);
        }
        if (attackAudioClip != null) SoundManager.Inst.PlaySFX(attackAudioClip);
    }

    public void FireGuide()
    {
        if (FiresEveryPoint)
        {
            for (int i = 0; i < projectileList.Count; i++) projectileList[i].FireGuide();
        }
        else if (projectile_Forward != null)
        {
            projectile_Forward.FireGuide(projectile_Forward_Count);
        }
        if (guideAudioClip != null) SoundManager.Inst.PlaySFX(guideAudioClip);
    }

    /// <summary>
    /// Setters write straight into one group, and Build returns that same group rather than a copy,
    /// so use a new Builder for each pattern. No points exist until SettingInit is called on the
    /// result.
    /// </summary>
    public sealed class Builder
    {
        readonly ProjectilesGroup group = new();

        public Builder(GameObject? attackObjPrefab) => group.attackObjPrefab = attackObjPrefab;

        public Builder SetGuideEffectPrefab(GameObject? value) { group.guideEffectPrefab = value; return this; }
        public Builder SetGroupRootTr(Transform? value) { group.groupRootTr = value; return this; }
        public Builder SetProjectilePrefab(GameObject? value) { group.projectilePrefab = value; return this; }
        public Builder SetDegree(float value) { group.degree = value; return this; }
        public Builder SetCount(int value) { group.count = value; return this; }
        public Builder SetRadius(float value) { group.radius = value; return this; }
        public Builder SetType(Enums.ProjectilesType value) { group.projectilesType = value; return this; }
        public Builder SetAttackType(Enums.AttackType value) { group.attackType = value; return this; }
        public Builder SetListIndex(int value) { group.listIndex = value; return this; }
        public ProjectilesGroup Build() => group;
    }
}
