namespace Game.Data.Tables;

/// <summary>One rune kind: the shared row, with the rune's name id and kind as the game's enumerations.</summary>
public sealed class RuneInfoDataScript : RuneInfoDataScript<Enums.RuneNameID, Enums.RuneType>
{
}
