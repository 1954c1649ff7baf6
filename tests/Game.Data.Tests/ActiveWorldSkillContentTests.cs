using Game;
using Game.Combat;

namespace Game.Data.Tests;

/// <summary>
/// The assets every active world skill names, in its own row and in each costume's look: the cast clip with the three
/// events the hero answers, the shot it fires and the effects it shows. A missing one shows up in play as a skill that
/// never fires, never ends its cast or silently shows nothing.
/// </summary>
public class ActiveWorldSkillContentTests : GameHostTest
{
    const string ClipBundle = "Animation/WorldSkill";
    const string AttackObjBundle = "Prefab/AttackObj";

    static IEnumerable<(string owner, string ani, string shot, string cast, string target)> Looks()
    {
        foreach (var row in DataManager.JsonData.GetWorldSkillInfoDataScriptList)
        {
            if (row.SkillNumber > 100) continue;
            yield return ($"{row.WorldSkillNameID}", row.AniName, row.ObjPrefabName, row.CastEffectName, row.TargetEffectName);
        }
        foreach (var look in DataManager.JsonData.GetCostumeWorldEffectDataScriptList)
            yield return ($"costume {look.ItemType} skill {look.SkillNumber}", look.AniName, look.ObjPrefabName, look.CastEffectName, look.TargetEffectName);
    }

    [Fact]
    public void Every_active_look_names_a_cast_clip_that_calls_the_cast_effect_the_firing_frame_and_the_target_effect_in_order()
    {
        var looks = Looks().ToList();
        Assert.Equal(15 + DataManager.JsonData.GetCostumeWorldEffectDataScriptList.Count, looks.Count);
        foreach (var (owner, ani, _, _, _) in looks)
        {
            var clip = ResourceManager.Inst.LoadAnimationClip(ClipBundle, ani);
            Assert.True(clip != null, $"{owner}: no clip {ani}");
            Assert.False(clip!.isLooping, $"{ani} loops, so its cast would never end");
            var events = clip.events;
            Assert.Equal(["AniEvent_WorldSkill_CastEffect", "AniEvent_WorldSkill", "AniEvent_WorldSkill_TargetEffect"],
                events.Select(e => e.functionName));
            Assert.All(events, e => Assert.InRange(e.time, 0f, clip.length));
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_active_look_names_a_shot_that_deals_hits_and_effects_that_play_particles()
    {
        foreach (var (owner, _, shot, cast, target) in Looks())
        {
            var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, shot);
            Assert.True(template != null && template.GetComponent<AttackObject>() != null, $"{owner}: no shot {shot}");
            Assert.False(template!.activeSelf, $"{shot} would act the moment its pool makes it");
            foreach (var effect in new[] { cast, target })
            {
                var obj = ResourceManager.Inst.LoadGameObject(AttackObjBundle, effect);
                Assert.True(obj != null && obj.GetComponent<ParticleSystem>() != null, $"{owner}: no effect {effect}");
            }
        }
        Assert.Empty(errors);
    }
}
