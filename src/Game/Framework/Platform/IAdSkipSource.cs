using R3;

namespace Game.Framework.Platform;

/// <summary>Where the ad manager hears whether the subscription club skips ads.</summary>
public interface IAdSkipSource
{
    Observable<bool> OnAdSkipChanged();
}
