using System.Collections;
using Engine.Core;
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Core;

/// <summary>The work a player counts outside its frames, and a hand-stepped clock that waits for it.</summary>
public class OutsideWorkTests
{
    private sealed class Host : Component;

    public enum Ending { Done, Failed, Cancelled }

    [Theory]
    [InlineData(Ending.Done)]
    [InlineData(Ending.Failed)]
    [InlineData(Ending.Cancelled)]
    public void A_piece_of_work_is_counted_until_it_ends_however_it_ends(Ending ending)
    {
        var work = new OutsideWork();
        var source = new TaskCompletionSource();

        work.Track(source.Task);
        Assert.Equal(1, work.InFlight);
        Assert.False(work.WaitForAnyToEnd(TimeSpan.FromMilliseconds(20)));

        switch (ending)
        {
            case Ending.Done: source.SetResult(); break;
            case Ending.Failed: source.SetException(new IOException("disk gone")); break;
            case Ending.Cancelled: source.SetCanceled(); break;
        }
        Assert.True(work.WaitForAnyToEnd(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, work.InFlight);
    }

    [Fact]
    public void A_request_sent_in_a_frame_is_counted_by_its_player_until_it_is_done()
    {
        using var server = new LocalHttpServer();
        server.MapDelay("/late", TimeSpan.FromMilliseconds(200), body: "late");
        using var t = new TestPlayer();
        t.Step();

        using var request = WebRequest.Get(server.Url("/late")).Send();
        Assert.Equal(1, t.Player.Outside.InFlight);
        Assert.True(t.Player.Outside.WaitForAnyToEnd(TimeSpan.FromSeconds(30)));

        Assert.True(request.IsDone);
        Assert.Equal("late", request.Text);
    }

    // Stepped as fast as frames go, a second of waiting for a server is a minute of the player's clock,
    // and a timer of five seconds would run out first. While the request is out the clock runs no
    // faster than real time.
    [Fact]
    public void StepUntil_keeps_the_players_timers_from_running_out_before_a_slow_answer()
    {
        using var server = new LocalHttpServer();
        server.MapDelay("/slow", TimeSpan.FromSeconds(1), body: "answer");
        using var t = new TestPlayer();
        var host = t.LoadScene("Main", _ => { }).CreateObject("Host").AddComponent<Host>();
        var gaveUp = false;
        IEnumerator GiveUpAfterFiveSeconds()
        {
            yield return new WaitForSeconds(5);
            gaveUp = true;
        }
        host.StartTask(GiveUpAfterFiveSeconds());
        using var request = WebRequest.Get(server.Url("/slow")).Send();

        t.StepUntil(() => request.IsDone || gaveUp, maxSeconds: 30);

        Assert.False(gaveUp, $"The timer ran out after {t.Player.Time.UnscaledElapsed:0.0} s of the player's clock.");
        Assert.Equal("answer", request.Text);
    }
}
