using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Protocol;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's crowd: one monster of each movement type, taken from the templates the tables name, and the three pets
/// at the hero's side. The monsters wander, chase, dash and attack the hero as on a stage; since nothing lands a hit
/// yet, H deals the nearest monster a finishing hit through its damage intake and K knocks out a standing pet. A fallen
/// monster leaves a potion, a rune box and a rune piece, which are drawn to the hero a moment later as a stage clear
/// draws the field's drops.
/// </summary>
public sealed class ArenaCrowd : Behaviour
{
    public static readonly Enums.CharName[] PetNames = [Enums.CharName.Pet_Arthur, Enums.CharName.Pet_Hans, Enums.CharName.Pet_Jack];

    // The slot stats a pet of the arena is made with: enough hit points to be seen on its bar.
    const int PetMaxHp = 300;
    const int PetAttack = 20;
    // As long as a rune box waits before it picks itself.
    const float DrawDropsAfter = 1f;

    // Spread over the meadow's far half, clear of the crate, the rocks, the stump and the dummy's spot.
    static readonly Vector3[] Spots =
    [
        new(-3.6f, 0f, 5.5f), new(-1.8f, 0f, 6f), new(1.8f, 0f, 6f), new(3.6f, 0f, 5.5f),
        new(-2.7f, 0f, 10.3f), new(-1.2f, 0f, 8.4f), new(0f, 0f, 10.3f), new(1.2f, 0f, 8.4f), new(2.7f, 0f, 10.3f),
        new(-3.8f, 0f, 2.2f), new(-1.6f, 0f, 1.2f), new(-3.8f, 0f, -1.4f), new(3.9f, 0f, -1.8f),
    ];

    static readonly Vector3[] DropOffsets = [new(-0.6f, 0f, 0f), new(0.6f, 0f, 0f), new(0f, 0f, 0.6f)];

    /// <summary>The crowd's monsters, each with the movement type it was chosen for.</summary>
    public readonly List<(Enums.MoveType type, Monster monster)> monsters = new();
    public readonly List<Pet> pets = new();
    public Player? hero;

    int kills;
    readonly List<Character> targets = new();

    static PetController Pets => InventoryManager.Inst.PetController;

    /// <summary>The living monsters and the pets, for the hero's and the pets' choice of target.</summary>
    public IReadOnlyList<Character> LiveMonsters()
    {
        targets.Clear();
        foreach (var (_, monster) in monsters)
            if (monster != null && monster.charState != Enums.CharState.Die) targets.Add(monster);
        return targets;
    }

    protected override void Start()
    {
        GameManager.Inst.itemController.SetStageInit();
        SpawnMonsters();
        SpawnPets();
    }

    void SpawnMonsters()
    {
        var entries = MonsterTemplates.ChapterMonsters().Concat(MonsterTemplates.WorldmapMonsters())
            .OrderBy(e => e.Template.GetComponent<Monster>()!.isBoss).ToList();
        int spot = 0;
        foreach (var type in Enum.GetValues<Enums.MoveType>())
        {
            var entry = entries.FirstOrDefault(e => !IsPatterned(e.Template) && Types(e.Template).Contains(type))
                ?? entries.FirstOrDefault(e => Types(e.Template).Contains(type));
            if (entry == null)
            {
                Debug.LogWarning($"Arena: no monster template moves by {type}");
                continue;
            }
            var at = Spots[spot++ % Spots.Length];
            var toHero = hero != null ? hero.transform.position - at : Vector3.back;
            toHero.y = 0f;
            var obj = Instantiate(entry.Template, at, Quaternion.LookRotation(toHero));
            obj.name = $"{entry.TemplateName}_{type}";
            var monster = obj.GetComponent<Monster>()!;
            monster.SetDieAction(OnMonsterDie);
            monsters.Add((type, monster));
        }
    }

    static bool IsPatterned(GameObject template) =>
        template.GetComponent<Monster>()!.charInfo.characterPattern?.patternInfoDataArr is { Length: > 0 };

    static IEnumerable<Enums.MoveType> Types(GameObject template)
    {
        var info = template.GetComponent<Monster>()!.charInfo;
        return info.characterPattern?.patternInfoDataArr is { Length: > 0 } patterns ? patterns.Select(p => p.moveType) : [info.defaultInfoData.moveType];
    }

    void SpawnPets()
    {
        var slots = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.PetCreateDefaultInfoArr;
        for (int i = 0; i < PetNames.Length; i++)
        {
            slots[i].CharName = PetNames[i];
            slots[i].slotIndex = i;
            slots[i].MaxHp = PetMaxHp;
            slots[i].Attack = PetAttack;
            var pet = Pets.AddPet(PetNames[i], i);
            if (pet != null) pets.Add(pet);
        }
        Pets.ChapterSceneEnter();
        var heroTr = hero != null ? hero.transform : transform;
        for (int i = 0; i < pets.Count; i++)
        {
            // Side by side behind the hero, so that they set off after it rather than from inside it.
            pets[i].transform.position = heroTr.position + heroTr.rotation * new Vector3(1.2f * (i - 1), 0f, -1.5f);
            pets[i].transform.rotation = heroTr.rotation;
        }
        Pets.StageEnter();
        foreach (var pet in pets) pet.GameModeStateSet(GameManager.Inst.GameMode);
    }

    protected override void Update()
    {
        var live = LiveMonsters();
        foreach (var pet in pets)
            if (pet != null && pet.charState != Enums.CharState.Die) PetTargeting.SetPetTarget(pet, live, []);
        if (Input.GetKeyDown(KeyCode.H)) HitNearestMonster();
        if (Input.GetKeyDown(KeyCode.K)) KnockOutPet();
    }

    void HitNearestMonster()
    {
        if (hero == null) return;
        Monster? nearest = null;
        float best = float.MaxValue;
        foreach (var monster in LiveMonsters())
        {
            float distance = Vector3.Distance(hero.transform.position, monster.transform.position);
            if (distance >= best) continue;
            best = distance;
            nearest = (Monster)monster;
        }
        if (nearest == null) return;
        var hit = new AttackInfoData { attack = nearest.charInfo.GetHp(), criticalPercent = -1f, ownerName = Enums.OwnerName.Player, character = hero };
        nearest.SetDamage(hit, Vector3.zero);
    }

    void KnockOutPet()
    {
        var pet = pets.FirstOrDefault(p => p != null && p.charState != Enums.CharState.Die);
        if (pet != null) pet.SetDamage(new AttackInfoData { attack = pet.charInfo.currentHp, ownerName = Enums.OwnerName.Monster }, Vector3.zero);
    }

    void OnMonsterDie(Character fallen)
    {
        var at = fallen.transform.position;
        var items = GameManager.Inst.itemController;
        // Char and sevens pieces by turns, each kill showing the next of the piece's three parts.
        int sub = kills % 2 + 1;
        long piece = (long)Defines.ItemType.RunePiece * 1_000_000 + sub * 1_000 + kills / 2 % 3;
        kills++;
        var drops = new List<GameObject?>
        {
            items.Drop(at + DropOffsets[0], Enums.ItemType.HpPotion),
            items.Drop(at + DropOffsets[1], Enums.ItemType.Rune),
            items.Drop(fallen.gameObject, new ItemData { ItemType = piece, ItemCount = 1 }),
        };
        if (drops[2] != null) drops[2]!.transform.position = at + DropOffsets[2];
        StartCoroutine(DrawToHero(drops));
    }

    IEnumerator DrawToHero(List<GameObject?> drops)
    {
        yield return new WaitForSeconds(DrawDropsAfter);
        if (hero == null) yield break;
        foreach (var obj in drops)
        {
            var item = obj == null ? null : obj.GetComponent<ItemObject>();
            if (item != null && obj!.activeInHierarchy && !item.IsAbsorptionMotion) item.Pick(hero.gameObject);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (_, monster) in monsters)
            if (monster != null) Destroy(monster.gameObject);
        monsters.Clear();
        Pets.AllRemovePet();
        pets.Clear();
        GameManager.Inst.itemController.DripListAllRemove();
    }
}
