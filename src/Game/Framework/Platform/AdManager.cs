using Game.Framework;

namespace Game.Framework.Platform;

public sealed partial class AdManager : SingletonManager<AdManager>
{
    /// <summary>Whether the in-chapter ad reward can still be taken.</summary>
    public bool IsInGameRewardAdCheck() => false;
}
