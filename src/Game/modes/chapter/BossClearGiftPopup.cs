using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The gift after a boss stage.</summary>
public sealed class BossClearGiftPopup : DefaultBGPopupBase
{
}
