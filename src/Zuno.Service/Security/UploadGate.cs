using Microsoft.AspNetCore.Http;
using Zuno.Service.Api;

namespace Zuno.Service.Security;

/// <summary>
/// Bounds the memory record uploads take: an account's uploads are read at most <see cref="PerAccount"/> at a
/// time, and the instance's together declare at most <see cref="BodyBytesAtOnce"/> (as many as sixteen of the
/// largest); the others wait with their bodies unread (the server buffers at most a small part of each), so a
/// client sending many large uploads at once holds little memory, while ordinary small ones are not held back.
/// </summary>
internal sealed class UploadGate : IEndpointFilter
{
    public const int PerAccount = 2;
    public const long BodyBytesAtOnce = 16 * FormInput.MaxBodyBytes;

    private readonly Dictionary<long, Lane> lanes = [];
    private readonly ByteBudget reading = new(BodyBytesAtOnce);

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var userId = SessionFilter.Caller(http).UserId;
        var lane = Enter(userId);
        try
        {
            await lane.Gate.WaitAsync(http.RequestAborted);
            try
            {
                // A body without a declared length may be of the largest size; one declared larger is refused unread.
                var taken = await reading.TakeAsync(Math.Min(http.Request.ContentLength ?? FormInput.MaxBodyBytes, FormInput.MaxBodyBytes), http.RequestAborted);
                try
                {
                    return await next(context);
                }
                finally
                {
                    reading.Give(taken);
                }
            }
            finally
            {
                lane.Gate.Release();
            }
        }
        finally
        {
            Leave(userId, lane);
        }
    }

    private Lane Enter(long userId)
    {
        lock (lanes)
        {
            if (!lanes.TryGetValue(userId, out var lane))
            {
                lanes[userId] = lane = new Lane();
            }
            lane.Users++;
            return lane;
        }
    }

    private void Leave(long userId, Lane lane)
    {
        lock (lanes)
        {
            if (--lane.Users == 0)
            {
                lanes.Remove(userId);
                lane.Gate.Dispose();
            }
        }
    }

    private sealed class Lane
    {
        public SemaphoreSlim Gate { get; } = new(PerAccount, PerAccount);

        public int Users { get; set; }
    }
}
