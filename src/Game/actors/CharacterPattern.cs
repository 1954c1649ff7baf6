using Game.Data;

namespace Game.Actors;

/// <summary>The stat records of a patterned actor, one per attack pattern; none for an actor without patterns.</summary>
public class CharacterPattern
{
    public CharInfoData[]? patternInfoDataArr;

    /// <summary>The record of one pattern; none for an index outside the records (logged).</summary>
    public CharInfoData? GetCharInfoDataArr(int index)
    {
        if (patternInfoDataArr == null || index < 0 || index >= patternInfoDataArr.Length)
        {
            Debug.LogWarning($"CharacterPattern: no pattern record {index}");
            return null;
        }
        return patternInfoDataArr[index];
    }
}
