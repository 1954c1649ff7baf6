namespace Game.Combat.Runes;

/// <summary>Brings Jack into the wear slot's pet place.</summary>
public class Rune_PetSummons_Jack : PetSummonsRune
{
    public const Enums.CharName DEFAULT_PET_NAME = Enums.CharName.Pet_Jack;

    protected override Enums.CharName PetName => DEFAULT_PET_NAME;
}
