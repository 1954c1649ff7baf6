namespace Protocol;

// Item kinds and sub-kinds (the parts of an item code), grades and the server's random draws.
public static partial class Defines
{
    /// <summary>Kind part of an item code. OnlyClientItem items are field pickups the server never stores.</summary>
    public enum ItemType
    {
        Coin = 1,
        Experience = 2,
        Rune = 3,
        RunePiece = 4,
        Unit = 5,
        Costume = 6,
        RarevazarLab = 7,
        Cash = 8,
        GachaBox = 9,
        Monthly = 10,
        Pass = 11,
        OnlyClientItem = 12,
        ItemBox = 13,
        Border = 14,
        Effect = 15,
    }

    /// <summary>Sub-kind of Coin items: the account currencies; Max bounds the count.</summary>
    public enum ItemCoinType
    {
        Gold = 1,
        Stamina = 2,
        Rowel = 3,
        BigBunnyCarrot = 4,
        RarevazarLabCoupon = 5,
        RuneCoupon = 6,
        MaskCoin = 7,
        Max = 8,
    }

    /// <summary>Sub-kind of Cash items: event-granted, bought, and the total of both; Max bounds the count.</summary>
    public enum ItemCashType
    {
        EventCash = 1,
        Cash = 2,
        TotalCash = 3,
        Max = 4,
    }

    /// <summary>Sub-kind of Experience items: account and hero experience.</summary>
    public enum ItemExperienceType
    {
        UserExp = 1,
        UnitExp = 2,
        Max = 3,
    }

    /// <summary>Sub-kind of Rune items: 1-3 act on the hero, 4-6 on the pets; Unique runes cannot be enhanced.</summary>
    public enum RuneType
    {
        PlayerStat = 1,
        PlayerDoubleStat = 2,
        PlayerSkill = 3,
        PetSummons = 4,
        PetStat = 5,
        PetDoubleStat = 6,
        Unique = 7,
    }

    /// <summary>Sub-kind of RunePiece items: pieces for hero runes or for pet runes.</summary>
    public enum RunePieceType
    {
        Unit = 1,
        Sevens = 2,
    }

    /// <summary>How many compositions one rune-piece compose request performs.</summary>
    public enum RunePieceComposeCountType
    {
        One = 1,
        Ten = 10,
    }

    /// <summary>Sub-kind of client-only items.</summary>
    public enum ItemOnlyClientItemType
    {
        HpPotion = 1,
    }

    /// <summary>Sub-kind of ItemBox items.</summary>
    public enum ItemBoxType
    {
        One = 1,
    }

    /// <summary>Grade of an item.</summary>
    public enum EItemGrade
    {
        NORMAL = 1,
        ADVANCED = 2,
        RARE = 3,
        LEGEND = 4,
    }

    /// <summary>Mileage track of gacha draws.</summary>
    public enum GachaMileageType
    {
        Legend = 1,
        Pickup = 2,
    }

    /// <summary>Kind of a gacha result.</summary>
    public enum GachaResultItemType
    {
        None = 0,
        Unit = 1,
        Equip = 2,
        IgnitionWeapon = 3,
    }

    /// <summary>Single or ten-fold gacha draw.</summary>
    public enum GachaRollType
    {
        Once = 0,
        Ten = 1,
    }

    /// <summary>Grade of a gacha result.</summary>
    public enum GachaResultGrade
    {
        Supply = 0,
        General = 1,
        Rare = 2,
        Hero = 3,
        Legend = 4,
        Ancient = 5,
    }

    /// <summary>Server-side random draws by purpose.</summary>
    public enum RandType
    {
        EquipTranscend = 1,
        ChapterDrop = 2,
        WorldmapDrop = 3,
        RunePieceCompose = 4,
        MultiRaidReward = 5,
        MultiRaidRuneReward = 6,
        ShopGacha = 7,
    }

    /// <summary>Scale of the server's random draws (a draw is out of this many), not a kind.</summary>
    public enum RandTypeMaxValue
    {
        EquipTranscend = 1000000,
    }
}
