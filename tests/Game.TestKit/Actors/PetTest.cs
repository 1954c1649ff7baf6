using Game;

namespace Game.TestKit.Actors;

/// <summary>
/// A world-map field on a walkable floor, with the local hero at the origin and the shipped pet templates: pets are
/// summoned through the controller as a play scene summons them, put in play, and their field gives them targets.
/// </summary>
public abstract class PetTest : ActorTest
{
    protected readonly Player hero;
    protected readonly Field field;

    protected static PetController Pets => InventoryManager.Inst.PetController;
    static PetCreateInfo[] Slots => InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr;

    protected PetTest()
    {
        Random.InitState(7);
        var floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        floor.walkable.Add(new Rect(-20f, -20f, 40f, 40f));
        hero = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Merlin, 0f, 0f, 0f, 0f, 0f, 0f, 1f, true, null);
        var world = new GameObject("World").AddComponent<World>();
        field = new GameObject("Field").AddComponent<Field>();
        world.field = field;
        GameManager.Inst.SetWorld(world);
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
    }

    /// <summary>A pet in the slot with the slot rune's stats, created as a play scene creates it.</summary>
    protected static Pet Summon(Enums.CharName name, int slot = 0, int maxHp = 100, int attack = 10)
    {
        Slots[slot].CharName = name;
        Slots[slot].slotIndex = slot;
        Slots[slot].MaxHp = maxHp;
        Slots[slot].Attack = attack;
        var pet = Pets.AddPet(name, slot);
        Assert.NotNull(pet);
        return pet!;
    }

    /// <summary>The scene's start, the field's set-up and the world start put the pets in play, standing at the point.</summary>
    protected static void Play(Vector3 at, Vector3? facing = null)
    {
        Pets.ChapterSceneEnter();
        foreach (var pet in Pets.LivePets())
        {
            pet.transform.position = at;
            pet.transform.rotation = Quaternion.LookRotation(facing ?? Vector3.forward);
        }
        Pets.StageEnter();
        foreach (var pet in Pets.LivePets()) pet.GameModeStateSet(Enums.GameMode.World);
    }

    /// <summary>A monster standing on the field: a body collider on its own object, or only on a child of it.</summary>
    protected TestActor Monster(Vector3 at, bool colliderOnChild = false)
    {
        var monster = Actor();
        monster.gameObject.name = "Monster";
        monster.transform.position = at;
        var holder = monster.gameObject;
        if (colliderOnChild)
        {
            holder = new GameObject("Body");
            holder.transform.SetParent(monster.transform, false);
        }
        var body = holder.AddComponent<CapsuleCollider>();
        body.radius = 0.4f;
        body.height = 1.6f;
        body.center = new Vector3(0f, 0.8f, 0f);
        field.monsterList.Add(monster);
        return monster;
    }

    protected static bool InAnimatorState(Pet pet, string state) => pet.animator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>Steps until the condition holds, noting every state the pet passes through on the way.</summary>
    protected HashSet<Enums.CharState> Watch(Pet pet, Func<bool> until, int maxFrames = 600)
    {
        var seen = new HashSet<Enums.CharState> { pet.charState };
        Until(() =>
        {
            seen.Add(pet.charState);
            return until();
        }, maxFrames);
        return seen;
    }
}
