using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Zuno.Service.Tests;

/// <summary>
/// An account's uploads are read two at a time: a third waits, body unread, until one of them ends, while
/// other accounts' uploads go on.
/// </summary>
public sealed class UploadGateTests(TestService<OnSqlite> service) : IClassFixture<TestService<OnSqlite>>
{
    [Fact]
    public async Task A_third_upload_of_one_account_waits_for_the_first_two_and_others_are_not_held_up()
    {
        var learner = await service.NewLearnerAsync();
        var other = await service.NewLearnerAsync();
        var held = new[] { new HeldUpload(learner, 0), new HeldUpload(learner, 1) };
        var sending = held.Select(h => h.SendAsync()).ToArray();
        await Task.WhenAll(held.Select(h => h.Started.Task));
        // Their first bytes are out; give the service the moment it takes to look up their session.
        await Task.Delay(500);

        var third = learner.UploadAsync(("data", """{"n":2}"""));
        Assert.Equal(HttpStatusCode.OK, (await other.UploadAsync()).Status);
        await Task.Delay(300);
        Assert.False(third.IsCompleted);

        held[0].Release();
        Assert.Equal(HttpStatusCode.OK, (await third).Status);
        held[1].Release();
        Assert.All(await Task.WhenAll(sending), s => Assert.Equal(HttpStatusCode.OK, s));
        Assert.Equal(3, (await learner.RowsAsync()).Length);
    }

    [Fact]
    public async Task Small_uploads_of_many_accounts_are_read_at_once_and_large_ones_sixteen_at_a_time_in_turn()
    {
        // Twenty small uploads held half-sent do not hold up a twenty-first.
        var small = new List<HeldUpload>();
        for (var i = 0; i < 20; i++)
        {
            small.Add(new HeldUpload(await service.NewLearnerAsync(), i));
        }
        var sendingSmall = small.Select(h => h.SendAsync()).ToArray();
        await Task.WhenAll(small.Select(h => h.Started.Task));
        await Task.Delay(500);
        var twentyFirst = (await service.NewLearnerAsync()).UploadAsync();
        Assert.Equal(HttpStatusCode.OK, (await twentyFirst.WaitAsync(TimeSpan.FromSeconds(20))).Status);
        small.ForEach(h => h.Release());
        Assert.All(await Task.WhenAll(sendingSmall), s => Assert.Equal(HttpStatusCode.OK, s));

        // Seventeen of nearly the largest: sixteen are read, the seventeenth waits, and so does a small one behind it.
        var large = new List<HeldUpload>();
        for (var i = 0; i < 17; i++)
        {
            large.Add(new HeldUpload(await service.NewLearnerAsync(), i, pad: 8_100_000));
        }
        var sendingLarge = new List<Task<HttpStatusCode>>();
        foreach (var upload in large)
        {
            sendingLarge.Add(upload.SendAsync());
            await upload.Started.Task;
            await Task.Delay(50);
        }
        await Task.Delay(500);
        var behind = (await service.NewLearnerAsync()).UploadAsync();
        await Task.Delay(300);
        Assert.False(behind.IsCompleted);

        large[0].Release();
        Assert.Equal(HttpStatusCode.OK, (await behind).Status);
        large.ForEach(h => h.Release());
        Assert.All(await Task.WhenAll(sendingLarge), s => Assert.Equal(HttpStatusCode.OK, s));
    }

    // An upload whose body stops after its first bytes until the test lets it go on.
    private sealed class HeldUpload(Learner learner, int n, int pad = 0) : HttpContent
    {
        private readonly TaskCompletionSource go = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly byte[] body = Encoding.ASCII.GetBytes(string.Join('&', learner.RecordForm(("data", $$"""{"n":{{n}},"pad":"{{new string('x', pad)}}"}"""))
            .Select(f => f.Name + "=" + Uri.EscapeDataString(f.Value))));

        public TaskCompletionSource Started { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Release() => go.TrySetResult();

        public async Task<HttpStatusCode> SendAsync()
        {
            Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            using var request = new HttpRequestMessage(HttpMethod.Post, "add_game_record.php") { Content = this };
            return await learner.Client.SendAsync(request);
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            await stream.WriteAsync(body.AsMemory(0, 8));
            await stream.FlushAsync();
            Started.TrySetResult();
            await go.Task;
            await stream.WriteAsync(body.AsMemory(8));
        }

        protected override bool TryComputeLength(out long length)
        {
            length = body.Length;
            return true;
        }
    }
}
