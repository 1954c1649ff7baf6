using Game.Data;

namespace Game.Account.Stats;

/// <summary>
/// A character's in-chapter level and experience over the chapter experience curve: entry i of the curve is what
/// level i needs to reach the next one. A level at or past the curve's end is the top level.
/// </summary>
public class CharGrowthData
{
    public int level = 1;
    public int exp;
    public int[] needExpArr = [];
    public Action? levelUpUIAction;
    public Action<int>? levelUIAction;
    public Action<int, int>? expUIAction;

    /// <summary>Loads the curve from the catalogue.</summary>
    public void Init() => needExpArr = DataManager.Inst.GetCharChapterNeedExpArr();

    public void ResetInit()
    {
        level = 1;
        exp = 0;
        levelUIAction?.Invoke(level);
        expUIAction?.Invoke(exp, GetNeedExp());
    }

    public int GetLevel() => level;

    public int GetExp() => exp;

    /// <summary>What the current level needs; 0 at the top level.</summary>
    public int GetNeedExp() => NeedAt(level);

    /// <summary>Raises one level when the experience covers the current need; false (nothing changes) otherwise.</summary>
    public bool SetLevelUp()
    {
        if (level < 0 || level >= needExpArr.Length || exp < needExpArr[level]) return false;
        level++;
        exp = 0;
        ShowLevelUpEffect();
        levelUIAction?.Invoke(level);
        levelUpUIAction?.Invoke();
        return true;
    }

    public bool SetLevel(int value)
    {
        level = value;
        levelUIAction?.Invoke(level);
        return true;
    }

    /// <summary>
    /// Sets the total experience: walks the curve from its start, taking each need off while the value covers it;
    /// the level is where the walk stops and the experience what is left. Ignored for a negative value or at the top level.
    /// </summary>
    public void SetExp(int expValue)
    {
        if (expValue < 0 || level >= needExpArr.Length) return;
        int index = 0;
        while (index < needExpArr.Length && expValue >= needExpArr[index])
        {
            expValue -= needExpArr[index];
            index++;
        }
        level = index;
        exp = expValue;
        levelUIAction?.Invoke(level);
        expUIAction?.Invoke(exp, NeedAt(level));
    }

    /// <summary>
    /// Adds experience, raising as many levels as it covers and carrying the excess over; at the top level the rest is
    /// dropped. An excess of exactly 0 after a level-up still reports 0 of the next level's need.
    /// </summary>
    public void AddExp(int pluseValue)
    {
        int plus = pluseValue;
        while (plus >= 0 && level >= 0 && level < needExpArr.Length)
        {
            exp += plus;
            int need = needExpArr[level];
            plus = exp - need;
            if (plus < 0)
            {
                expUIAction?.Invoke(exp, need);
                return;
            }
            SetLevelUp();
        }
    }

    public void SetLevelUpUIAction(Action? action) => levelUpUIAction = action;

    public void SetLevelUIAction(Action<int>? action) => levelUIAction = action;

    public void SetExpUIAction(Action<int, int>? action) => expUIAction = action;

    int NeedAt(int index) => index >= 0 && index < needExpArr.Length ? needExpArr[index] : 0;

    static void ShowLevelUpEffect() => AccountSeams.Fighters?.ShowLevelUpEffect();
}
