namespace OffRoad.Platform.Tests.Core;

public sealed class RunScopeTests
{
    private sealed class Held : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void One_instance_per_scope_and_a_new_scope_drops_the_old_one()
    {
        using var first = RunScope.Begin();
        var held = first.Get<Held>();
        Assert.Same(held, RunScope.Current.Get<Held>());

        using var second = RunScope.Begin();
        Assert.True(held.Disposed);
        Assert.Same(second, RunScope.Current);
        Assert.NotSame(held, RunScope.Current.Get<Held>());
        Assert.Throws<ObjectDisposedException>(() => first.Get<Held>());
    }

    [Fact]
    public void After_the_current_scope_ends_a_fresh_default_one_serves()
    {
        var scope = RunScope.Begin();
        var held = scope.Get<Held>();
        scope.Dispose();

        Assert.NotSame(scope, RunScope.Current);
        Assert.NotSame(held, RunScope.Current.Get<Held>());
    }
}
