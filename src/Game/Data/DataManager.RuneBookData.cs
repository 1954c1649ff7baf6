using Protocol;

namespace Game.Data;

public sealed partial class DataManager
{
    /// <summary>One rune book: the runes of one set, which of them the player holds, and the bonus a full set gives.</summary>
    public sealed class RuneBookData
    {
        public int runeBookID;
        public RunebookInfoScript data = null!;
        /// <summary>A mark is waiting to be shown for the book; kept across runs.</summary>
        public bool currentNotfication;
        /// <summary>The book's rune class.</summary>
        public int grade;
        public Sprite? runeBox;
        public int length;
        /// <summary>The book's runes in row order, empty places left out.</summary>
        public Enums.RuneNameID[] runeID = [];
        public bool[] isCollected = [];
        public BuffInfoScript? buffInfo;
        public Defines.BuffType buffType;
        public int buffAmount;
        /// <summary>Every rune of the book is held, so the stat totals add its bonus.</summary>
        public bool isActivate;
    }
}
