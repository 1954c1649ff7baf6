namespace Game.Modes;

/// <summary>
/// What the play state shows, resets and reads of chapter play: its pause, skill-choice and result popups, its gift
/// boxes, the running stage's exit and its walls.
/// </summary>
public interface IChapterPlayParts
{
    /// <summary>True while the chapter's pause popup is open.</summary>
    bool IsPausePopupOpen { get; }

    void ShowPausePopup();

    /// <summary>Opens the level-up skill choice; <paramref name="action"/> runs once when it goes.</summary>
    void ShowSkill3ChoicePopup(Action? action);

    /// <summary>Shows the result of the play state's chapter run: the runes it found and the gold it picked up.</summary>
    void ShowGameResult(GameManager game, List<ItemInfoData> runes, int gold);

    /// <summary>Puts the chapter's gift boxes back for the next run; nothing without them.</summary>
    void ResetGiftBoxes();

    /// <summary>True while the running chapter's exit portal is open; false without a chapter.</summary>
    bool StageExitOpen { get; }

    /// <summary>Whether a point lies more than <paramref name="margin"/> outside the stage's walls (none: never).</summary>
    bool IsFarOutsideWalls(Vector3 point, float margin);
}
