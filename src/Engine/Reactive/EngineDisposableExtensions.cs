namespace Engine;

public static class EngineDisposableExtensions
{
    /// <summary>Disposes the subscription when the component is destroyed (even if it was never active).</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        component.DisposeOnDestroy(disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when the object is destroyed (even if it was never active).</summary>
    public static T AddTo<T>(this T disposable, GameObject gameObject) where T : IDisposable
    {
        gameObject.DisposeOnDestroy(disposable);
        return disposable;
    }
}
