namespace Snowpush.Engine;

/// <summary>Ties a subscription's lifetime to a component: it ends when the component is destroyed.</summary>
public static class DisposableExtensions
{
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (!owner.IsAlive) disposable.Dispose();
        else owner.AddDisposable(disposable);
        return disposable;
    }
}
