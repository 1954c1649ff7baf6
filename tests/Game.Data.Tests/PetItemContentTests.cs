/*
 * Loads the pet, item, woodbear and effect templates through ResourceManager and inspects their
 * components, child paths, animator data and numbers, without running any movement. Template is
 * the shared way in: it fails with the bundle and name when nothing loads, so the tests can go on
 * to use the result. Most names come from the game's own constants and helpers, such as
 * Pet.ModelName and ItemController.PoolName, so a renamed constant is followed here while a
 * renamed asset fails. The Pets list drives the two pet tests, and the item and woodbear tests
 * carry their own lists.
 */
using Game;

namespace Game.Data.Tests;

/// <summary>
/// The shipped pet, item, woodbear and pick-effect templates carry what the pets and the drops find by name: a break
/// here shows up in play as a pet that never moves, a bar that never fills or a drop that never appears.
/// </summary>
public class PetItemContentTests : GameHostTest
{
    /// <summary>
    /// A further pet is covered by the two pet tests only once it is listed here; its enum name
    /// doubles as its template name.
    /// </summary>
    static readonly Enums.CharName[] Pets = [Enums.CharName.Pet_Arthur, Enums.CharName.Pet_Hans, Enums.CharName.Pet_Jack];

    static GameObject Template(string bundle, string name)
    {
        // The null check comes before the return, so callers may dereference the result without
        // checking again.
        var template = ResourceManager.Inst.LoadGameObject(bundle, name);
        Assert.True(template != null, $"no template {name} in {bundle}");
        return template!;
    }

    [Fact]
    public void Every_summoned_pet_has_its_parts_a_movement_for_every_pattern_and_both_models()
    {
        foreach (var name in Pets)
        {
            var pet = Template(Pet.BundlePet, name.ToString());
            Assert.True(pet.GetComponent<Pet>() != null, $"{name}: no Pet component");
            Assert.True(pet.GetComponent<Animator>() != null && pet.GetComponent<NavMeshAgent>() != null, $"{name}: no animator or agent");
            Assert.True(pet.GetComponent<CapsuleCollider>() != null && pet.GetComponent<Rigidbody>() != null, $"{name}: no body collider or rigid body");
            Assert.Equal("Pet", pet.tag);
            // A slash steps down one level, so PetHpBar/GaugeObj/MainGauge is found only while all
            // three objects keep their names and nesting.
            foreach (var path in new[] { "Model", "DamagePos", "PetHpBar/GaugeObj/MainGauge", "PetHpBar/GaugeObj/SubGauge" })
                Assert.True(pet.transform.Find(path) != null, $"{name}: no child {path}");
            Assert.True(pet.transform.Find("Gauge")!.GetComponent<Canvas>() != null, $"{name}: Gauge is no canvas");
            Assert.True(pet.transform.Find("Gauge/Filled")!.GetComponent<Image>() != null, $"{name}: Gauge/Filled is no image");

            var info = pet.GetComponent<Pet>()!.charInfo;
            // Asserted first because the loop below dereferences characterPattern without a check
            // of its own.
            Assert.True(info.IsPatternCheck, $"{name}: no attack patterns");
            for (int i = 0; i < info.characterPattern!.PatternCount; i++)
            {
                var pattern = info.characterPattern.GetCharInfoDataArr(i)!;
                // Compares by the order of the enum: a move type numbered after DontMoveAttack is
                // rejected. Reordering MoveType, or inserting a value before that one, changes
                // what this accepts.
                Assert.True(pattern.moveType <= Enums.MoveType.DontMoveAttack, $"{name} pattern {i}: move type {pattern.moveType} has no pet movement");
                // Both must be strictly above zero; 0 fails as a negative would.
                Assert.True(pattern.moveSpeed > 0 && pattern.dashStopDistance > 0, $"{name} pattern {i}: it would never walk or never arrive");
                // A dashStartDistance of 0 or less is exempt, so a pattern that does not dash may
                // leave its dash speed at 0.
                if (pattern.dashStartDistance > 0) Assert.True(pattern.dashMoveSpeed > 0, $"{name} pattern {i}: a dash without dash speed");
            }
            Assert.True(info.prefabData.movingEffectPrefab != null, $"{name}: no trail");

            // Two templates are loaded per pet, the plain model name and the same name with _B,
            // and both must meet the same demands.
            foreach (var model in new[] { Pet.ModelName(name), Pet.ModelName(name) + "_B" })
            {
                var modelObj = Template(Pet.BundlePet, model);
                Assert.True(modelObj.GetComponent<Animator>() != null, $"{model}: no animator to lend its avatar");
                // Takes the first skinned renderer on the model or below it, so the rim properties
                // are checked on that one material only.
                var skin = modelObj.GetComponentInChildren<SkinnedMeshRenderer>();
                Assert.True(skin != null && skin.sharedMaterial != null, $"{model}: no skinned mesh with a material");
                foreach (var rim in new[] { "_RimColor", "_RimMin", "_RimMax" })
                    Assert.True(skin!.sharedMaterial!.HasProperty(rim), $"{model}: its material has no {rim}");
                // Counts MeshRenderer components alone. In Unity a SkinnedMeshRenderer is not one
                // of them, so the four shapes come on top of the skinned mesh.
                Assert.True(modelObj.GetComponentsInChildren<MeshRenderer>().Length >= 4, $"{model}: too few shapes to read as a figure");
            }
        }
        // The smoke trail is one template with a fixed name, so it is checked once, outside the
        // loop over the pets.
        Assert.True(Template(Pet.BundleAttackObj, Pet.SmokeTrailName).GetComponent<ParticleSystem>() != null);
    }

    [Fact]
    public void Every_pet_controller_has_the_states_parameters_and_the_attack_event_the_movement_waits_for()
    {
        foreach (var name in Pets)
        {
            var asset = $"Pet_{Pet.ModelName(name)}";
            // The cast gives null for a controller of another type, so the assertion below covers
            // both a missing asset and one whose layers cannot be read.
            var controller = ResourceManager.Inst.LoadAnimatorController(Pet.BundlePetAnimation, asset) as AnimatorController;
            Assert.True(controller != null, $"no controller {asset}");
            // ToDictionary throws on a repeated key, so state names must also be unique on layer
            // 0. Other layers are not looked at.
            var states = controller!.layers[0].states.ToDictionary(s => s.name);
            foreach (var state in new[] { "Attack_Idle", "Attack", "Move", "Run", "Dash", "Die_Idle" })
                Assert.True(states.ContainsKey(state), $"{asset}: no state {state} on layer 0");
            var parameters = controller.parameters.ToDictionary(p => p.name, p => p.type);
            // The lookup throws when the parameter is missing, so this demands both its presence
            // and its type.
            foreach (var flag in new[] { "Idle", "Move", "Attack", "Dash" })
                Assert.Equal(AnimatorControllerParameterType.Bool, parameters[flag]);
            foreach (var trigger in new[] { "Die", "Clear" })
                Assert.Equal(AnimatorControllerParameterType.Trigger, parameters[trigger]);

            // The clip must not loop, and its event must come strictly before the end: in a clip
            // of length 1.0 an event at 0.4 passes and one at 1.0 fails.
            var attack = states["Attack"].motion!;
            Assert.False(attack.isLooping);
            Assert.Contains(attack.events, e => e.functionName == "AniEvent_Attack" && e.time < attack.length);
            // The movement waits for these clips to have played once, so nothing may leave them on its own.
            foreach (var waited in new[] { "Attack", "Dash" })
                Assert.DoesNotContain(states[waited].transitions, t => t.hasExitTime);
        }
    }

    [Fact]
    public void Every_droppable_kind_has_a_pickable_template_and_the_pick_effects_play()
    {
        foreach (var kind in new[] { Enums.ItemType.Rune, Enums.ItemType.HpPotion, Enums.ItemType.RunePiece_Char, Enums.ItemType.RunePiece_Sevens,
                     Enums.ItemType.ResearchItem, Enums.ItemType.EventCoinItem })
        {
            // The template name is taken from the mapping in ItemController, so a kind that is
            // mapped to another name is followed here.
            var name = ItemController.PoolName(kind)!;
            var item = Template(ItemController.BundleItem, name);
            Assert.Equal("Item", item.tag);
            // Both the collider and its isTrigger flag are needed; a solid sphere fails as a
            // missing one does.
            var trigger = item.GetComponent<SphereCollider>();
            Assert.True(trigger != null && trigger.isTrigger, $"{name}: no trigger to walk over");
            Assert.True(item.GetComponentsInChildren<MeshRenderer>().Length >= 2, $"{name}: nothing to see");
        }
        // The piece models are numbered from 1 to 3 under the item child, for example
        // item/item_C_piece_01 in RunePieceChar and item/item_S_piece_01 in RunePieceSevens.
        foreach (var (name, prefix) in new[] { ("RunePieceChar", "C"), ("RunePieceSevens", "S") })
        {
            var item = Template(ItemController.BundleItem, name);
            for (int i = 1; i <= 3; i++) Assert.True(item.transform.Find($"item/item_{prefix}_piece_0{i}") != null, $"{name}: no piece model {i}");
        }
        // The gold box is named directly and held to other demands than the kinds above: two
        // children by name, with no check on tag or trigger.
        var box = Template(ItemController.BundleItem, "GoldBox");
        Assert.True(box.transform.Find("Gold") != null && box.transform.Find("Effect") != null);
        foreach (var effect in new[] { HpPotionItemObject.ITEM_PICK_OBJ_NAME, EffectItemObject.ITEM_PICK_OBJ_NAME })
            Assert.True(Template(ItemObject.PickEffectBundle, effect).GetComponent<ParticleSystem>() != null, $"{effect}: no particles");
    }

    [Fact]
    public void Each_woodbear_type_walks_by_its_State_parameter()
    {
        foreach (var name in new[] { "woodBear_A", "woodBear_B", "woodBear_C" })
        {
            var bear = Template("Prefab/Woodbear", name);
            var woodbear = bear.GetComponent<Woodbear>();
            Assert.True(woodbear != null, $"{name}: no Woodbear component");
            // The distances must be ordered 0 < itemRootDistance < followPlayerDistance: 2 and 5
            // pass, while 2 and 2 fail.
            Assert.True(woodbear!.moveSpeed > 0 && woodbear.itemRootDistance > 0 && woodbear.followPlayerDistance > woodbear.itemRootDistance);
            var controller = bear.GetComponent<Animator>()!.runtimeAnimatorController as AnimatorController;
            Assert.True(controller != null, $"{name}: no controller");
            // The type matters as well as the name: a State parameter that is a bool or a float
            // does not satisfy this.
            Assert.Contains(controller!.parameters, p => p.name == "State" && p.type == AnimatorControllerParameterType.Int);
        }
        // Read after the loop, so that anything gathered in it while the three bears loaded also
        // fails the test.
        Assert.Empty(errors);
    }
}
