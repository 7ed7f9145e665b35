/*
 * Checks that the boot delegate runs off the calling thread and that Result hands back its outcome
 * there, either the very Runtime built or the very exception thrown.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Desktop.Tests;

public class BackgroundBootTests
{
    [Fact]
    public void The_runtime_booted_on_the_worker_is_the_one_handed_over()
    {
        Runtime? booted = null;
        int bootThread = 0;
        var boot = new BackgroundBoot(() =>
        {
            // Written on the boot's thread and read by the test only after Result has returned.
            bootThread = Environment.CurrentManagedThreadId;
            return booted = new Runtime();
        });

        var runtime = boot.Result();

        Assert.Same(booted, runtime);
        Assert.NotEqual(Environment.CurrentManagedThreadId, bootThread);
        // Asking again must not boot again: a second run of the delegate would build another
        // Runtime and fail this.
        Assert.Same(runtime, boot.Result());
    }

    /// <summary>A bad content row fails the boot: the main thread throws that very exception, with the boot's own frames.</summary>
    [Fact]
    public void A_fault_of_the_boot_is_thrown_on_the_waiting_thread_as_it_was_thrown()
    {
        var fault = new InvalidOperationException("player vehicle catalogue: vehicle 3: Price must be positive");
        var boot = new BackgroundBoot(() => throw fault);

        // Assert.Throws accepts only this exact type, so a fault wrapped in an AggregateException
        // would fail here.
        var thrown = Assert.Throws<InvalidOperationException>(() => boot.Result());

        Assert.Same(fault, thrown);
        Assert.Contains(nameof(A_fault_of_the_boot_is_thrown_on_the_waiting_thread_as_it_was_thrown), thrown.StackTrace);
    }
}
