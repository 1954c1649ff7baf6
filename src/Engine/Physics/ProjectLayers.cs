namespace Engine;

/// <summary>
/// The project's layer names and which layers' colliders meet. Attack objects are kept from their own side: a side's
/// shots pass through its actors and through every other attack object, except that the destructible ("_DST") forms
/// meet the opposing side's shots so they can clash. Shots fly over water: a pond's body is there to keep walkers and
/// dashes out, and a shot glancing off it would go on past its target without ending. Items meet only the hero's side
/// and the scenery. Everything else meets everything. Queries do not use this table; they take masks. A new host
/// restores it.
/// </summary>
internal static class ProjectLayers
{
    internal const int Count = 32;

    internal const int Default = 0;
    internal const int IgnoreRaycast = 2;
    internal const int Water = 4;
    internal const int Player = 8;
    internal const int Monster = 9;
    internal const int Pet = 10;
    internal const int Item = 14;
    internal const int AttackPlayer = 15;
    internal const int AttackMonster = 16;
    internal const int AttackPet = 17;
    internal const int AttackPlayerDst = 18;
    internal const int AttackMonsterDst = 19;
    internal const int AttackPetDst = 20;

    static readonly string[] names = new string[Count];
    static readonly uint[] meets = new uint[Count];

    static ProjectLayers()
    {
        FrameSystems.OnReset("physics.layers", RestoreMatrix);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[Water] = "Water";
        names[5] = "UI";
        names[Player] = "Player";
        names[Monster] = "Monster";
        names[Pet] = "Pet";
        names[11] = "Wall";
        names[12] = "Box";
        names[13] = "Obstacle";
        names[Item] = "Item";
        names[AttackPlayer] = "Attack_Player";
        names[AttackMonster] = "Attack_Monster";
        names[AttackPet] = "Attack_Pet";
        names[AttackPlayerDst] = "Attack_Player_DST";
        names[AttackMonsterDst] = "Attack_Monster_DST";
        names[AttackPetDst] = "Attack_Pet_DST";
        for (int i = 0; i < Count; i++) names[i] ??= "";
        RestoreMatrix();
    }

    internal static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    internal static string NameOf(int layer) => (uint)layer < Count ? names[layer] : "";

    internal static bool Meet(int a, int b) => (meets[a & 31] & (1u << (b & 31))) != 0;

    internal static void Set(int a, int b, bool meet)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    static void RestoreMatrix()
    {
        Array.Fill(meets, uint.MaxValue);
        int[] playerSide = [AttackPlayer, AttackPet, AttackPlayerDst, AttackPetDst];
        int[] monsterSide = [AttackMonster, AttackMonsterDst];
        int[] allAttacks = [.. playerSide, .. monsterSide];
        foreach (int a in allAttacks)
            foreach (int b in allAttacks)
                Set(a, b, false);
        foreach (int shot in playerSide)
        {
            Set(shot, Player, false);
            Set(shot, Pet, false);
        }
        foreach (int shot in monsterSide) Set(shot, Monster, false);
        // Destructible shots clash with the other side's shots, destructible or not.
        foreach (int mine in new[] { AttackPlayerDst, AttackPetDst })
            foreach (int theirs in monsterSide)
                Set(mine, theirs, true);
        foreach (int theirs in new[] { AttackPlayer, AttackPet })
            Set(AttackMonsterDst, theirs, true);
        foreach (int shot in allAttacks) Set(shot, Water, false);
        foreach (int other in allAttacks) Set(Item, other, false);
        Set(Item, Monster, false);
        Set(Item, Pet, false);
        Set(Item, Item, false);
    }
}
