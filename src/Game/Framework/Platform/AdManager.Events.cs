using R3;

namespace Game.Framework.Platform;

// What screens hear of a rewarded ad: that it was closed, or why it could not be loaded or shown.
public sealed partial class AdManager
{
    readonly Subject<bool> onClosed = new();
    readonly Subject<string> onError = new();

    public Observable<bool> OnClosedAsObservable() => onClosed;

    public Observable<string> OnErrorAsObservable() => onError;

    public void RaiseClosed(bool isRewarded) => onClosed.OnNext(isRewarded);

    public void RaiseError(string message) => onError.OnNext(message);
}
