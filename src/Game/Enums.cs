/*
 * Names scenes, play modes, loading kinds and UI updates as one part of the partial Enums class.
 */
namespace Game;

/// <summary>The client's own enumerations.</summary>
public static partial class Enums
{
    /// <summary>The enumerator's name is also the engine scene's name.</summary>
    public enum SceneName
    {
        None = 0,
        LogoScene = 1,
        UpdateScene = 2,
        IntroScene = 3,
        TitleScene = 4,
        LobbyScene = 5,
        ChapterScene = 6,
        ChapterTutorialScene = 7,
        WorldScene = 8,
        ChallengeMultiRaidScene = 9,
        ChallengeBossRaidScene = 10,
    }

    /// <summary>
    /// Follows the order of the play scenes in SceneName, six lower: World is 2, WorldScene 8.
    /// </summary>
    public enum GameMode
    {
        /// <summary>
        /// Zero belongs to Chapter, so an unset field reads as Chapter, not None.
        /// </summary>
        None = -1,
        Chapter = 0,
        ChapterTutorial = 1,
        World = 2,
        ChallengeMultiRaid = 3,
        ChallengeBossRaid = 4,
    }

    public enum LoadingType
    {
        None = 0,
        Scene = 1,
        Stage = 2,
    }

    /// <summary>
    /// Has no empty member: the default value is already LobbySceneUI_Character_OpenNewCharUI.
    /// </summary>
    public enum UpdateUIType
    {
        LobbySceneUI_Character_OpenNewCharUI = 0,
        LobbySceneUI_Character_PlayerInfoDataUI = 1,
    }
}
