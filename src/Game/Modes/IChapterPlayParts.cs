namespace Game.Modes;

/// <summary>What the play state shows and resets of chapter play: its pause, skill-choice and result popups and its gift boxes.</summary>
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
}
