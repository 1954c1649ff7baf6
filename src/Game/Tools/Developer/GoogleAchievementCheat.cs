namespace Game.Tools.Developer;

/// <summary>Developer buttons: report one of the ten chapter-clear achievements as complete.</summary>
public sealed class GoogleAchievementCheat : Behaviour
{
    /// <summary>Button 1 to 10 completes the achievement of that many tens of chapter clears; other buttons do nothing.</summary>
    public void CheatAchievement(int index)
    {
        Debug.Log("CheatAchievement!");
        var ids = GameServerClient.ChapterClearAchievementIds;
        if (index < 1 || index > ids.Length) return;
        Debug.Log(ids[index - 1]);
        SocialPlatforms.Google.ReportProgress(ids[index - 1], 100, null);
    }
}
