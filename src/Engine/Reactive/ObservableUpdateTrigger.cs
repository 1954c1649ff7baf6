using R3;

namespace Engine;

/// <summary>Publishes each Update of its object while active; completes when the object is destroyed.</summary>
public sealed class ObservableUpdateTrigger : Behaviour
{
    Subject<Unit>? onUpdate;

    public Observable<Unit> UpdateAsObservable() => onUpdate ??= new Subject<Unit>();

    protected internal override void Update() => onUpdate?.OnNext(Unit.Default);

    protected internal override void OnDestroy()
    {
        onUpdate?.OnCompleted();
        onUpdate?.Dispose();
    }
}

public static class ObservableTriggerExtensions
{
    /// <summary>A stream of the object's Update calls; completes at its destruction.</summary>
    public static Observable<Unit> UpdateAsObservable(this Component component)
    {
        var go = component.gameObject;
        var existing = go.GetComponent<ObservableUpdateTrigger>();
        var trigger = existing != null ? existing : go.AddComponent<ObservableUpdateTrigger>();
        return trigger.UpdateAsObservable();
    }
}
