namespace Game.Account;

/// <summary>The records of the local user store: the stored user record and the answers of its requests.</summary>
public static class NetworkInfoData
{
    /// <summary>The user record kept in the preference store.</summary>
    public class User_InfoLoad
    {
        public int userLevel = 1;
        public int exp;
        public bool isLevelUp;
        public int stamina = 30;
        public DateTime lastGetStaminaTime;
        public Enums.TutorialType tutorialType = Enums.TutorialType.Tutorial_00;
        public WorldSkillCharData[] worldSkillCharData = [];
        public List<WorldSkillLevelData> worldSkillLevelData = [];
    }

    /// <summary>The answer envelope of a request without a result of its own.</summary>
    public class MessageDown
    {
        public Enums.NetworkSuccessCode successCode;
        public string data = "";
    }

    /// <summary>The answer to the experience request.</summary>
    public class User_Growth
    {
        public int userLevel;
        public int exp;
        public bool isLevelUp;
    }
}
