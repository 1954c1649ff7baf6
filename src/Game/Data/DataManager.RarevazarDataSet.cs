using Protocol;

namespace Game.Data;

public sealed partial class DataManager
{
    /// <summary>One research grade of one lab type: its bonus per research level and the account's state of it.</summary>
    public sealed class RarevazarDataSet
    {
        public const int PINO_RESEARCH_TYPE_COUNT = 3;
        public const int PINO_RESEARCH_GRADE_COUNT = 6;
        public const int PINO_RESEARCH_MAX_LEVEL = 50;
        public const int PINO_UPGRADE_REQUIRE = 5;

        /// <summary>The bonus at each research level, level 1 first.</summary>
        public readonly List<int> statDatas = [];
        public int rarevazarType;
        public int researchGrade;
        /// <summary>The grade's item code: lab kind 7, sub-kind type + 1, id the grade.</summary>
        public long itemType;
        public Defines.BuffType effectType;
        /// <summary>The account's research level of the grade; 0 when not owned.</summary>
        public int researchLevel;
        public int transcendLevel;
        public int scrollQuantity;

        bool reportedPastTable;

        public RarevazarDataSet(int rarevazarType, int researchGrade)
        {
            this.rarevazarType = rarevazarType;
            this.researchGrade = researchGrade;
            itemType = ExtendedHelper.GetItemTypeNum(Defines.ItemType.RarevazarLab, rarevazarType + 1, researchGrade);
        }

        /// <summary>
        /// The bonus at the current research level: 0 below level 1, and the last level's bonus for a level past the
        /// table, so a server ahead of the shipped table never breaks the stat totals.
        /// </summary>
        public int StatusAmount
        {
            get
            {
                if (researchLevel < 1 || statDatas.Count == 0) return 0;
                if (researchLevel <= statDatas.Count) return statDatas[researchLevel - 1];
                if (!reportedPastTable)
                {
                    reportedPastTable = true;
                    Debug.LogWarning($"Lab type {rarevazarType} grade {researchGrade} is at level {researchLevel}, past its {statDatas.Count} table levels; the last level's bonus is used");
                }
                return statDatas[^1];
            }
        }
    }
}
