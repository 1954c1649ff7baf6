using R3;

namespace Game.Framework.Platform;

// What screens hear of a rewarded ad. Each stream comes into being when it is first asked for; a report before that
// reaches nobody.
public sealed partial class AdManager
{
    Subject<long>? onLoaded;
    Subject<Unit>? onOpening;
    Subject<long>? onComplete;
    Subject<bool>? onClosed;
    Subject<string>? onError;
    Subject<long>? onSkipClosed;

    /// <summary>An ad loaded; carries the pending entry.</summary>
    public Observable<long> OnLoadedAsObservable() => onLoaded ??= new Subject<long>();

    public Observable<Unit> OnOpeningAsObservable() => onOpening ??= new Subject<Unit>();

    /// <summary>The viewer earned the reward of that entry; the pending entry is then cleared.</summary>
    public Observable<long> OnCompleteAsObservable() => onComplete ??= new Subject<long>();

    /// <summary>The ad closed (always true).</summary>
    public Observable<bool> OnClosedAsObservable() => onClosed ??= new Subject<bool>();

    /// <summary>A text for the player: why no ad could be loaded or shown.</summary>
    public Observable<string> OnErrorAsObservable() => onError ??= new Subject<string>();

    /// <summary>The subscription club skipped the video of that entry.</summary>
    public Observable<long> OnSkipClosedAsObservable() => onSkipClosed ??= new Subject<long>();

    public void RaiseClosed(bool isRewarded) => (onClosed ??= new Subject<bool>()).OnNext(isRewarded);

    public void RaiseError(string message) => (onError ??= new Subject<string>()).OnNext(message);
}
