namespace Game.Data.Tables;

/// <summary>One costume or colour variant of a hero: the shared row, with the hero kind as the game's enumeration.</summary>
public sealed class CostumeInfoDataScript : CostumeInfoDataScript<Enums.CharName>
{
}
