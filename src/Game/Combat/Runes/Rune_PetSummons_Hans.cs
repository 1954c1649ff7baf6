namespace Game.Combat.Runes;

/// <summary>Brings Hans into the wear slot's pet place.</summary>
public class Rune_PetSummons_Hans : PetSummonsRune
{
    public const Enums.CharName DEFAULT_PET_NAME = Enums.CharName.Pet_Hans;

    protected override Enums.CharName PetName => DEFAULT_PET_NAME;
}
