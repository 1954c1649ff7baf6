namespace Game.Combat.Runes;

/// <summary>Brings Arthur into the wear slot's pet place.</summary>
public class Rune_PetSummons_Arthur : PetSummonsRune
{
    public const Enums.CharName DEFAULT_PET_NAME = Enums.CharName.Pet_Arthur;

    protected override Enums.CharName PetName => DEFAULT_PET_NAME;
}
