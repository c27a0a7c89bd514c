using Engine.Net;

namespace Engine.Tests.Net;

/// <summary>Sends a request and polls it the way a frame task does, until it is done.</summary>
internal static class RequestPolling
{
    // Only a guard against a hung test run; no test depends on how long a request takes.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    public static async Task<WebRequest> SendAndWaitAsync(this WebRequest request)
    {
        request.Send();
        await WaitUntilAsync(() => request.IsDone, $"request to '{request.Url}' to finish");
        return request;
    }

    public static async Task WaitUntilAsync(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Guard;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Gave up waiting for {what}");
            await Task.Delay(5);
        }
    }
}
