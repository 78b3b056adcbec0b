using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 0.75)]           // the window as it opens: exact fit
    [InlineData(1200, 600, 431.25, 0, 0.46875)]  // landscape: bars at the sides
    [InlineData(720, 2000, 0, 360, 1)]           // too tall: bars at top and bottom
    [InlineData(1080, 1920, 0, 0, 1.5)]
    public void The_canvas_fits_centred_and_the_pointer_maps_back(int ww, int wh, double ox, double oy, double scale)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(ox, box.OffsetX, 3);
        Assert.Equal(oy, box.OffsetY, 3);
        Assert.Equal(scale, box.Scale, 5);
        // The canvas corners land on the letterbox corners and back.
        var (x0, y0) = box.ToCanvas(box.OffsetX, box.OffsetY);
        var (x1, y1) = box.ToCanvas(box.OffsetX + box.Width, box.OffsetY + box.Height);
        Assert.Equal((0f, 0f), (MathF.Round(x0, 3), MathF.Round(y0, 3)));
        Assert.Equal((720f, 1280f), (MathF.Round(x1, 3), MathF.Round(y1, 3)));
    }

    [Fact]
    public void A_point_in_a_bar_maps_outside_the_canvas()
    {
        var (x, _) = Letterbox.Fit(1200, 600).ToCanvas(10, 300);
        Assert.True(x < 0);
    }
}

public sealed class GameThreadContextTests
{
    [Fact]
    public async Task An_awaiting_step_resumes_on_the_game_thread_when_the_loop_runs_the_queue()
    {
        var context = new GameThreadContext();
        int resumedOn = -1;
        var reply = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        Task step;
        try
        {
            step = Step();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        async Task Step()
        {
            await reply.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }

        await Task.Run(() => reply.SetResult("events"));
        await Task.Delay(50);
        Assert.Equal(-1, resumedOn);   // nothing runs behind the frame loop's back
        // The awaits above may have moved this test to another thread: the step follows whichever runs the queue.
        context.RunPending();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.True(step.IsCompleted);
    }
}
