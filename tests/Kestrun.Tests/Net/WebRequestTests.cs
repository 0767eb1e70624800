/*
 * Drives WebRequest through a stub message handler, so nothing goes over the network. The transfer
 * runs on another thread, and its outcome reaches the request object only when the host steps a
 * frame. Tests therefore wait in two ways: Finish steps frames until the request is done, while
 * SpinUntil waits without running any. The transport is a static shared by the process, so it is
 * replaced before each test and reset afterwards.
 */
using System.Net;
using System.Text;

namespace Kestrun.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly StubHandler stub = new();

    public WebRequestTests()
    {
        // Set before the host starts; the run keeps it, and requests sent later reach the stub.
        WebRequestTransport.Use(stub);
        host.Configure(_ => SceneManager.Register("Empty", _ => { }));
        host.Start("Empty");
    }

    public void Dispose()
    {
        // The run ends first, so the stub stays in place for as long as the host can still have
        // requests.
        host.Dispose();
        WebRequestTransport.Reset();
    }

    [Fact]
    public void Raw_body_bytes_method_and_headers_reach_the_transport_in_order()
    {
        // The bytes 255 and 254 are not valid UTF-8, so a body that passed through text on its way
        // would arrive changed.
        byte[] body = [0, 1, 2, 255, 254];
        using var request = new WebRequest("http://example.test/upload", "PUT") { UploadBody = body, TimeoutSeconds = 5 };
        request.SetRequestHeader("X-One", "1");
        request.SetRequestHeader("Content-Type", "application/octet-stream");
        request.SetRequestHeader("X-Two", "2");
        // Header names match without regard to case. The new value takes the place of the first
        // one, and both its position and its spelling "X-One" stay.
        request.SetRequestHeader("x-one", "replaced");

        Finish(request.Send());

        Assert.Equal(WebRequestResult.Success, request.Result);
        var seen = stub.Seen.Single();
        Assert.Equal("PUT", seen.Method);
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/octet-stream", seen.ContentType);
        // Content-Type travels with the content, so it is missing from the message headers here
        // but keeps its place in RequestHeaders.
        Assert.Equal(["X-One:replaced", "X-Two:2"], seen.Headers);
        Assert.Equal([new("X-One", "replaced"), new("Content-Type", "application/octet-stream"), new KeyValuePair<string, string>("X-Two", "2")], request.RequestHeaders);
    }

    [Fact]
    public void The_outcome_arrives_only_when_a_frame_drains_the_main_thread_queue()
    {
        // The check mark takes three bytes in UTF-8, so the text and byte checks below agree only
        // if the body is decoded as UTF-8.
        stub.Respond = _ => new HttpResponseMessage(HttpStatusCode.Created) { Content = new StringContent("made ✓") };
        using var request = new WebRequest("http://example.test/").Send();

        // Between frames nothing changes, however long the transfer has been finished.
        Assert.True(SpinUntil(() => stub.Answered == 1));
        // This waits out the full 200 ms and expects false: the stub has answered, but no frame
        // has run to hand the outcome over.
        Assert.False(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromMilliseconds(200)));
        Assert.True(request.KeepWaiting);

        Finish(request);
        Assert.Equal(201, request.ResponseCode);
        Assert.Equal("made ✓", request.DownloadedText);
        Assert.Equal(Encoding.UTF8.GetBytes("made ✓"), request.DownloadedBytes);
        Assert.Equal(string.Empty, request.Error);
    }

    /// <summary>
    /// The rows run against a limit of 10 bytes, so an 11-byte body is one too many while "gone"
    /// fits. A received status is kept even when the result is a failure; a thrown exception leaves
    /// it at 0. HttpRequestException counts as a connection error, another exception as a
    /// processing error.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, HttpResponseMessage>, WebRequestResult, long> Outcomes => new()
    {
        { "declared body too large", _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(new byte[11]) }, WebRequestResult.DataProcessingError, 200 },
        { "error status", _ => new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("gone") }, WebRequestResult.ProtocolError, 404 },
        { "transport refuses", _ => throw new HttpRequestException("Connection refused (example.test:80)"), WebRequestResult.ConnectionError, 0 },
        { "handler bug", _ => throw new InvalidOperationException("surprise"), WebRequestResult.DataProcessingError, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_failure_becomes_a_result_with_an_error_text(string what, Func<HttpRequestMessage, HttpResponseMessage> respond, WebRequestResult expected, long status)
    {
        stub.Respond = respond;
        using var request = new WebRequest("http://example.test/") { MaxResponseBytes = 10 };

        Finish(request.Send());

        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.NotEmpty(request.Error);
        // The row's description serves only as the message if this check fails.
        Assert.True(request.IsDone, what);
    }

    [Fact]
    public void Abort_ends_the_request_at_once_and_the_late_answer_is_dropped()
    {
        var release = new ManualResetEventSlim();
        stub.Respond = _ =>
        {
            // The time limit keeps the handler thread from blocking forever if the test fails
            // before it sets the event.
            release.Wait(TimeSpan.FromSeconds(10));
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("late") };
        };
        var request = new WebRequest("http://example.test/").Send();

        // Disposing an unfinished request is what aborts it, which is why the request is not
        // declared with a using.
        request.Dispose();
        release.Set();
        // The handler has to be finished before the frames run, or the late answer would have had
        // no chance to overwrite the aborted result.
        Assert.True(SpinUntil(() => stub.Answered == 1));
        host.Step(3);

        Assert.Equal(WebRequestResult.Aborted, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.DownloadedBytes);
        // A second Dispose must be harmless.
        request.Dispose();
    }

    [Fact]
    public void A_request_is_real_work_pending_from_its_send_until_its_outcome_is_posted()
    {
        using var release = new ManualResetEventSlim();
        stub.Respond = _ =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return new HttpResponseMessage(HttpStatusCode.OK);
        };
        using var request = new WebRequest("http://example.test/").Send();

        // A host pacing its frames holds them back meanwhile; once posted, the next frame hands the outcome over.
        Assert.Equal(1, host.Core.RealWork.Pending);
        release.Set();
        // Pending drops to zero as soon as the outcome is posted, without a frame. The request
        // itself is still not done until the step below.
        Assert.True(SpinUntil(() => host.Core.RealWork.Pending == 0));
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
    }

    [Fact]
    public void Bad_input_is_refused_before_anything_is_sent()
    {
        // The line break in the value would begin a second header line, so it is refused when the
        // header is set.
        Assert.Throws<ArgumentException>(() => new WebRequest("http://example.test/").SetRequestHeader("X-Evil", "a\r\nHost: other"));
        // A space is not allowed inside an HTTP method name.
        Assert.Throws<ArgumentException>(() => new WebRequest("http://example.test/", "GE T"));
        using var sent = new WebRequest("http://example.test/").Send();
        Assert.Throws<InvalidOperationException>(() => sent.SetRequestHeader("X-Late", "1"));
        Assert.Throws<InvalidOperationException>(() => sent.Send());
        // Lets the transfer end before the host is disposed.
        Finish(sent);
    }

    private void Finish(WebRequest request)
    {
        // The transfer runs on another thread while the manual clock races ahead: bound the wait in real time.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Each round steps at most 100 frames and then sleeps for a moment, which gives the
        // transfer thread time to run.
        while (!host.StepUntil(() => request.IsDone, 100))
        {
            Assert.True(DateTime.UtcNow < deadline, "the request never finished");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs no frames, so it suits conditions met by the transfer thread alone. IsDone would not
    /// change during this wait.
    /// </summary>
    private static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Plain values read out while the handler runs, so the checks do not depend on the request
    /// message staying usable.
    /// </summary>
    private sealed record SeenRequest(string Method, byte[] Body, string? ContentType, string[] Headers);

    /// <summary>Answers in-process and records what it was asked; 200 with an empty body unless told otherwise.</summary>
    private sealed class StubHandler : HttpMessageHandler
    {
        /// <summary>
        /// Written by the transfer thread and polled by the test thread, hence the interlocked
        /// increment and the volatile read.
        /// </summary>
        private int answered;

        public List<SeenRequest> Seen { get; } = [];

        public int Answered => Volatile.Read(ref answered);

        public Func<HttpRequestMessage, HttpResponseMessage> Respond { get; set; } = _ => new HttpResponseMessage(HttpStatusCode.OK);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            try
            {
                var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
                // List is not thread-safe, and handler calls may overlap.
                lock (Seen)
                {
                    Seen.Add(new SeenRequest(
                        request.Method.Method,
                        body,
                        request.Content?.Headers.ContentType?.ToString(),
                        [.. request.Headers.Select(h => h.Key + ":" + string.Join(",", h.Value))]));
                }

                return Respond(request);
            }
            finally
            {
                // Counts in the finally block, so an answer that throws is counted too: the number
                // says how many calls have ended, not how many succeeded.
                Interlocked.Increment(ref answered);
            }
        }
    }
}
