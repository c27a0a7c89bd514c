using Engine.Hosting;
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace Engine.Tests.Hosting;

/// <summary>One program per data folder: a later start hands over to the running one and writes nothing.</summary>
public sealed class SingleInstanceTests(ITestOutputHelper output) : IDisposable
{
    private const string TurnedAway = "Another start with this data folder was turned away";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("single-instance-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_claim_is_refused_and_its_request_reaches_the_first_until_the_first_lets_go()
    {
        using var asked = new SemaphoreSlim(0);
        using (var first = InstanceClaim.TryClaim(DataDir, out var firstHeldElsewhere))
        {
            Assert.NotNull(first);
            Assert.False(firstHeldElsewhere);
            // A request that comes before the handler is set waits for it.
            Assert.True(InstanceClaim.AskToShow(DataDir));
            first.OnShowRequested(() => asked.Release());
            Assert.True(asked.Wait(TimeSpan.FromSeconds(5)));

            Assert.Null(InstanceClaim.TryClaim(DataDir, out var secondHeldElsewhere));
            Assert.True(secondHeldElsewhere);
            Assert.True(InstanceClaim.AskToShow(DataDir));
            Assert.True(asked.Wait(TimeSpan.FromSeconds(5)));
        }

        // Once the first has gone (a crash leaves its socket file behind too), the folder can be claimed again.
        File.WriteAllText(Path.Combine(DataDir, InstanceClaim.SocketFileName), "stale");
        using var next = InstanceClaim.TryClaim(DataDir, out var nextHeldElsewhere);
        Assert.NotNull(next);
        Assert.False(nextHeldElsewhere);
        next.OnShowRequested(() => asked.Release());
        Assert.True(InstanceClaim.AskToShow(DataDir));
        Assert.True(asked.Wait(TimeSpan.FromSeconds(5)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_second_start_ends_with_0_writes_nothing_and_asks_the_first_to_come_forward(bool window)
    {
        if (window && DemoAppProcess.WhyNot is { } reason)
        {
            output.WriteLine($"Skipped: {reason}.");
            return;
        }
        var script = Path.Combine(folder, "first.txt");
        var started = Path.Combine(folder, "started.json");
        var looked = Path.Combine(folder, "looked");
        // The first start logs its window before its first frame and its sound after it: once the
        // sound's line is in, its dump says the first is done with starting (headless, the dump
        // alone does). It then keeps still until the test has looked at the folder, so that what
        // its quitting saves comes after the look.
        var sound = window ? "wait-log \"The sound device\" 60\n" : "";
        File.WriteAllText(script, $"{sound}dump-ui \"{started}\"\nwait-log \"{TurnedAway}\" 60\nwait-file \"{looked}\" 120\nquit\n");
        string[] firstArgs = [.. window ? [] : new[] { "--headless" }, "--data-dir", DataDir, "--script", script];
        var first = Task.Run(() => window
            ? DemoAppProcess.Run(Timeout, firstArgs)
            : WindowProcess.RunOnDisplay(DemoAppProcess.DemoAppDll, Timeout, null, firstArgs));
        await WaitFor(() => File.Exists(started), first);
        var before = Snapshot();

        // The second start needs no display: it never gets as far as opening a window.
        var second = WindowProcess.RunOnDisplay(DemoAppProcess.DemoAppDll, Timeout, null, "--data-dir", DataDir);
        output.WriteLine($"second: exit code {second.ExitCode}\n{second.Output}\n{second.Error}");

        Assert.Equal(0, second.ExitCode);
        Assert.Contains("already running", second.Output);
        await WaitFor(() => File.ReadAllText(LogFile).Contains(TurnedAway), first);
        var after = Snapshot();
        File.WriteAllText(looked, "");
        var firstResult = await first;
        output.WriteLine($"first: exit code {firstResult.ExitCode}\n{firstResult.Output}\n{firstResult.Error}");
        Assert.Equal(0, firstResult.ExitCode);
        Assert.Contains(window ? "the window was brought to the front" : "this run has no window", firstResult.Output);

        // Only the first's own line about the second was added; every other file is as it was.
        var added = after["log.txt"][before["log.txt"].Length..];
        var lines = added.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, line => line.Contains(TurnedAway));
        Assert.All(lines, line => Assert.True(line.Contains(TurnedAway) || line.Contains("[I] script line "), line));
        Assert.Empty(after.Keys.Except(before.Keys));
        foreach (var name in before.Keys.Where(n => n != "log.txt")) Assert.Equal(before[name], after[name]);
    }

    private string LogFile => Path.Combine(DataDir, "log.txt");

    private Dictionary<string, string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(DataDir, "*", SearchOption.AllDirectories).ToDictionary(
            path => Path.GetRelativePath(DataDir, path),
            // The lock file is locked against readers too; it is empty, and its length says so.
            path => Path.GetFileName(path) is InstanceClaim.LockFileName or InstanceClaim.SocketFileName ? $"{new FileInfo(path).Length} bytes"
                : File.Exists(path) ? File.ReadAllText(path) : "");

    private static async Task WaitFor(Func<bool> condition, Task<WindowProcess.Result> first)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (!condition())
        {
            if (first.IsCompleted) Assert.Fail($"The first start ended early: {(await first).Output}{(await first).Error}");
            if (DateTime.UtcNow > deadline) Assert.Fail("Timed out waiting for the first start.");
            await Task.Delay(100);
        }
    }
}
