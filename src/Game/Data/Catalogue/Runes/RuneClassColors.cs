namespace Game.Data.Catalogue.Runes;

/// <summary>The display colour of each rune class, shared by the rune screens and the lab's grades.</summary>
public static class RuneClassColors
{
    public static Color Of(Enums.RuneClass runeClass) => Utile.ColorCode(runeClass switch
    {
        Enums.RuneClass.Common => "#FFFFFF",
        Enums.RuneClass.Normal => "#BBFFAD",
        Enums.RuneClass.Rare => "#A0EEFF",
        Enums.RuneClass.Heroic => "#FFA0FE",
        Enums.RuneClass.Legendary => "#FAE494",
        Enums.RuneClass.Ancient => "#FF8237",
        Enums.RuneClass.Epic => "#FF3A3F",
        Enums.RuneClass.Special => "#FF3792",
        _ => "#FFFFFF",
    });
}
