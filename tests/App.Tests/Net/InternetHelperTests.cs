/*
 * Drives the internet check against a local HTTP server and asserts both the answer handed to the
 * callback and the line left in the log. A test points probeAddress on InternetHelper.Instance at
 * the server, starts a check and steps the fixture's player frame by frame until the callback has
 * run. HelperProbing prepares one outcome of the probe, and Check runs one check and returns every
 * answer it gave. The fixture is made anew for each test, so a changed address or time limit does
 * not reach the next one.
 */
using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Net;

public sealed class InternetHelperTests : IDisposable
{
    private readonly NetFixture fixture = new();

    private LocalHttpServer Server => fixture.Server;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// AnswersEmpty still counts as online, because a success status is enough without a body.
    /// CutShort counts as offline although the server was reached: it promises 100 bytes and closes
    /// after 3, so the answer never completes.
    /// </summary>
    public enum Probe { Answers, AnswersEmpty, NotFound, Unreachable, CutShort }

    /// <summary>
    /// The last value picks the list that is searched: a failed probe is reported among the
    /// player's errors, a successful one among the plain log lines.
    /// </summary>
    [Theory]
    [InlineData(Probe.Answers, true, "CheckConnection:\nReceived ok", false)]
    [InlineData(Probe.AnswersEmpty, true, "CheckConnection:\nReceived ", false)]
    [InlineData(Probe.NotFound, false, "CheckConnection: HTTP Error: ", true)]
    [InlineData(Probe.Unreachable, false, "CheckConnection: Error: ", true)]
    [InlineData(Probe.CutShort, false, "CheckConnection: Error: ", true)]
    public void Each_outcome_of_the_probe_is_reported_and_logged(Probe probe, bool online, string logLine, bool asError)
    {
        var helper = HelperProbing(probe);

        var answers = Check(helper);

        Assert.Equal([online], answers);
        var lines = asError ? fixture.Player.Errors : fixture.Player.LogSink.Lines;
        // Single also fails on a second matching line, so a check that logged its outcome twice
        // would be caught here.
        var line = Assert.Single(lines, l => l.StartsWith("CheckConnection", StringComparison.Ordinal));
        Assert.StartsWith(logLine, line);
        // A successful line is known in full and compared whole; for the empty answer a prefix
        // test alone would let any body through. The wording after a failure's prefix comes from
        // the request, so only its presence is checked.
        if (probe == Probe.Answers || probe == Probe.AnswersEmpty)
            Assert.Equal(logLine, line);
        else
            Assert.True(line.Length > logLine.Length, "the request's error text follows the prefix");
    }

    [Fact]
    public void A_probe_that_never_answers_ends_as_offline_at_the_time_limit()
    {
        // The answer is held for 60 seconds, longer than the 30 that StepUntil allows, so only the
        // half-second limit set below can end the check in time.
        Server.MapDelay("/silent", TimeSpan.FromSeconds(60));
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/silent");
        helper.timeoutSeconds = 0.5f;

        Assert.Equal([false], Check(helper));
        Assert.Contains("CheckConnection: Error: Request timeout", fixture.Player.Errors);
    }

    /// <summary>A limit past what a request can wait (set in code, where no settings door stands) is the longest wait, not an overflow.</summary>
    [Fact]
    public void A_time_limit_too_long_for_a_request_is_cut_to_the_longest_and_the_check_still_answers()
    {
        Server.Map("/ok", 200, "ok");
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/ok");
        // A float holds 1e30, but a TimeSpan ends near 9.2e11 seconds, so a plain conversion would
        // throw instead of waiting.
        helper.timeoutSeconds = 1e30f;

        Assert.Equal([true], Check(helper));
        Assert.DoesNotContain(fixture.Player.Errors, e => e.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>A big home page is logged cut short: the probe's answer only goes to the log.</summary>
    [Fact]
    public void A_long_probe_answer_is_logged_cut_to_a_bounded_line()
    {
        Server.Map("/page", 200, new string('p', 500_000));
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/page");

        Assert.Equal([true], Check(helper));
        var line = Assert.Single(fixture.Player.LogSink.Lines, l => l.StartsWith("CheckConnection:\nReceived ", StringComparison.Ordinal));
        // Three times the maximum leaves room for the prefix and for whatever the cut adds, so the
        // test holds the line to a bound and not to an exact length.
        Assert.True(line.Length < 3 * Engine.Diagnostics.LogText.MaxLength, $"a line of {line.Length} characters");
    }

    [Theory]
    [InlineData("www.example.com", "http://www.example.com")]
    [InlineData("  www.example.com ", "http://www.example.com")]
    [InlineData("http://www.example.com/generate_204", "http://www.example.com/generate_204")]
    [InlineData("https://www.example.com", "https://www.example.com")]
    [InlineData("", "")]
    public void A_bare_host_name_is_probed_over_http(string setting, string url)
    {
        Assert.Equal(url, InternetHelper.ProbeUrl(setting));
    }

    [Fact]
    public void The_probe_address_comes_from_the_settings_and_may_be_a_bare_host()
    {
        // The class's own player has to go before the configured one is made. xUnit calls Dispose
        // again after the test, which is harmless because NetFixture returns at once on a second
        // call.
        fixture.Dispose();
        // A separate server is needed because its port goes into the settings while the new
        // fixture is still being constructed.
        using var server = new LocalHttpServer();
        server.Map("/probe", 204, "");
        using var configured = new NetFixture(s => s.Set("InternetHelper.probeAddress", $"127.0.0.1:{server.Port}/probe"));

        var answers = new List<bool>();
        InternetHelper.Instance.CheckInternetConnection(answers.Add);
        configured.StepUntil(() => answers.Count > 0);

        Assert.Equal([true], answers);
        Assert.Equal(1, server.RequestCount("/probe"));
    }

    [Fact]
    public void Checks_started_back_to_back_each_make_a_request_and_answer_once()
    {
        Server.Map("/ok", 200, "ok");
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/ok");
        var first = new List<bool>();
        var second = new List<bool>();

        helper.CheckInternetConnection(first.Add);
        helper.CheckInternetConnection(second.Add);
        fixture.StepUntil(() => first.Count > 0 && second.Count > 0);
        // A few more frames after both answers give a repeated callback the chance to show up in
        // the lists.
        fixture.Player.Step(5);

        Assert.Equal([true], first);
        Assert.Equal([true], second);
        // Two requests prove that the second check neither shared the first one's answer nor
        // replaced it.
        Assert.Equal(2, Server.RequestCount("/ok"));
    }

    [Fact]
    public void A_check_without_a_callback_still_probes()
    {
        Server.Map("/ok", 200, "ok");
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/ok");

        helper.CheckInternetConnection(null);
        // Without a callback the log line is the only sign that the check has ended.
        fixture.StepUntil(() => fixture.Player.LogSink.Contains("CheckConnection:\nReceived ok"));

        Assert.Equal(1, Server.RequestCount("/ok"));
        Assert.Empty(fixture.Player.Errors);
    }

    [Fact]
    public void The_helper_lives_on_its_own_object_and_is_remade_once_that_is_gone()
    {
        var first = InternetHelper.Instance;
        Assert.Same(first, InternetHelper.Instance);
        Assert.Equal("InternetHelper", first.SceneObject.Name);

        first.SceneObject.Destroy();
        var second = InternetHelper.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsLive);
    }

    [Fact]
    public void A_check_whose_helper_is_destroyed_never_calls_back()
    {
        // The gate keeps the answer back until the helper is gone, so the order of destroy and
        // answer does not depend on timing.
        var release = new TaskCompletionSource();
        Server.MapGated("/slow", "ok"u8.ToArray(), 0, release.Task);
        var helper = InternetHelper.Instance;
        helper.probeAddress = Server.Url("/slow");
        var answers = new List<bool>();

        helper.CheckInternetConnection(answers.Add);
        // One frame gets the check under way before its helper is destroyed.
        fixture.Player.Step();
        helper.SceneObject.Destroy();
        release.SetResult();
        // Nothing is expected to happen, so there is no condition to wait for; a second of frames
        // gives a late answer time to arrive.
        fixture.Player.Run(1f);

        Assert.Empty(answers);
    }

    /// <summary>
    /// Two outcomes need no case: NotFound leaves "/probe" unmapped, and Unreachable is made below
    /// by the address alone.
    /// </summary>
    private InternetHelper HelperProbing(Probe probe)
    {
        var helper = InternetHelper.Instance;
        switch (probe)
        {
            case Probe.Answers:
                Server.Map("/probe", 200, "ok");
                break;
            case Probe.AnswersEmpty:
                Server.Map("/probe", 200, "");
                break;
            case Probe.CutShort:
                Server.MapAbruptClose("/probe", bytesBeforeClose: 3, declaredLength: 100);
                break;
        }
        helper.probeAddress = probe == Probe.Unreachable ? LocalHttpServer.UnreachableUrl("/probe") : Server.Url("/probe");
        return helper;
    }

    /// <summary>
    /// Stepping on for three frames after the first answer lets a second one land in the list, so
    /// callers that compare with a single value also prove that the callback ran once.
    /// </summary>
    private List<bool> Check(InternetHelper helper)
    {
        var answers = new List<bool>();
        helper.CheckInternetConnection(answers.Add);
        fixture.StepUntil(() => answers.Count > 0);
        fixture.Player.Step(3);
        return answers;
    }
}
