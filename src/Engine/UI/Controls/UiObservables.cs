using R3;

namespace Engine;

/// <summary>Control events as streams; disposing a subscription removes its listener.</summary>
public static class UiObservables
{
    /// <summary>A value per click.</summary>
    public static Observable<Unit> OnClickAsObservable(this Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Observable.Create<Unit>(observer =>
        {
            Action listener = () => observer.OnNext(Unit.Default);
            button.onClick.AddListener(listener);
            return Disposable.Create(() => button.onClick.RemoveListener(listener));
        });
    }

    /// <summary>The toggle's current value at once, then each change.</summary>
    public static Observable<bool> OnValueChangedAsObservable(this Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        return Observable.Create<bool>(observer =>
        {
            Action<bool> listener = observer.OnNext;
            observer.OnNext(toggle.isOn);
            toggle.onValueChanged.AddListener(listener);
            return Disposable.Create(() => toggle.onValueChanged.RemoveListener(listener));
        });
    }

    /// <summary>The normalized position at each change (nothing at subscription).</summary>
    public static Observable<Vector2> OnValueChangedAsObservable(this ScrollRect scrollRect)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        return Observable.Create<Vector2>(observer =>
        {
            Action<Vector2> listener = observer.OnNext;
            scrollRect.onValueChanged.AddListener(listener);
            return Disposable.Create(() => scrollRect.onValueChanged.RemoveListener(listener));
        });
    }
}
