/*
 * Awake looks up the particle renderer by child path and keeps its material, and SetTexture later
 * puts a skill's icon on that material; with no material or no icon, the texture stays as it is.
 */
using Game.Data;

namespace Game.Combat.Skills;

/// <summary>The skill-gain effect: its particles carry the icon of the skill just taken.</summary>
public class SkillGetEffect : Behaviour
{
    public Material? skillGetEffectMat;

    protected override void Awake()
    {
        var skillTr = transform.Find("SkillGetEffect/Skill");
        var particleRenderer = skillTr == null ? null : skillTr.GetComponent<ParticleSystemRenderer>();
        if (particleRenderer != null) skillGetEffectMat = particleRenderer.material;
    }

    public void SetTexture(Enums.SkillNameID id)
    {
        if (skillGetEffectMat == null) return;
        var icon = DataManager.Inst.GetSkillIcon(id);
        if (icon != null) skillGetEffectMat.mainTexture = icon.texture;
    }
}
