using System.Net.Http.Headers;

namespace Velmora.Engine;

/// <summary>Web requests whose answers arrive on the main thread, at the start of a later frame.</summary>
public static class Http
{
    private static readonly TimeSpan PATIENCE_AT_QUIT = TimeSpan.FromSeconds(8);

    private static readonly HttpClient s_client = new(new SocketsHttpHandler { Proxy = new LoopbackBypass() })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly List<(Task<WebResponse> Answer, Action<WebResponse> OnDone, int DueFrame)> s_inFlight = [];

    public static bool IsIdle => s_inFlight.Count == 0;

    /// <summary>Never throws: a failure is an answer with status 0.</summary>
    public static void Send(WebRequest request, Action<WebResponse> onDone) =>
        s_inFlight.Add(
            (Task.Run(() => Exchange(request)), onDone, Time.Frame + (App.Host.LockstepDelay?.Invoke(request) ?? 0))
        );

    public static Promise<WebResponse> Send(WebRequest request)
    {
        var answer = new Promise<WebResponse>();
        Send(request, answer.Resolve);
        return answer;
    }

    internal static void DeliverFinished() => Deliver(honourDelays: true);

    private static void Deliver(bool honourDelays)
    {
        if (IsIdle)
            return;
        if (App.Host.LockstepRequests)
            Task.WaitAll(s_inFlight.Select(request => request.Answer));

        // What an answer's callback sends goes on the end, and waits for a later frame. Walked in place: a request is
        // in flight in most frames, and its wait costs nothing.
        for (int i = 0, sent = s_inFlight.Count; i < sent; )
        {
            var request = s_inFlight[i];
            if (!request.Answer.IsCompleted || honourDelays && Time.Frame < request.DueFrame)
            {
                i++;
                continue;
            }
            s_inFlight.RemoveAt(i);
            sent--;
            Log.Guard(request.OnDone, request.Answer.Result);
        }
    }

    /// <summary>Delivers answers until nothing is in flight, so that a queue of calls that sends one after another empties.</summary>
    internal static void Drain()
    {
        var deadline = Task.Delay(PATIENCE_AT_QUIT);
        while (!IsIdle && !deadline.IsCompleted)
        {
            Task.WaitAny([deadline, .. s_inFlight.Select(request => request.Answer)]);
            Deliver(honourDelays: false);
        }
        s_inFlight.Clear();
    }

    private static async Task<WebResponse> Exchange(WebRequest request)
    {
        try
        {
            using var timeout = new CancellationTokenSource(request.Timeout);
            using var message = new HttpRequestMessage(request.Method, request.Url);
            foreach (var (name, value) in request.Headers)
                message.Headers.TryAddWithoutValidation(name, value);
            if (request.Body is not null)
                message.Content = new ByteArrayContent(request.Body)
                {
                    Headers = { ContentType = MediaTypeHeaderValue.Parse(request.ContentType) },
                };

            using var reply = await s_client.SendAsync(message, timeout.Token);
            byte[] body = await reply.Content.ReadAsByteArrayAsync(timeout.Token);
            return new WebResponse((int)reply.StatusCode, reply.ReasonPhrase ?? "", body);
        }
        catch (Exception exception)
        {
            return new WebResponse(
                0,
                exception is OperationCanceledException ? "Request timeout" : exception.Message,
                []
            );
        }
    }
}
