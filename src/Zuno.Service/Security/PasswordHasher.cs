using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Channels;

namespace Zuno.Service.Security;

/// <summary>
/// PBKDF2-SHA256 with a random per-user salt, stored as "pbkdf2-sha256$ITERATIONS$SALT$HASH" (base64), so the
/// cost can be raised later without invalidating older hashes. Hashes are computed by <paramref name="threads"/>
/// threads of their own, in the order they were asked for: a class logging in at once queues here and the
/// rest of the service keeps its cores. A hash that would wait longer than <paramref name="maxWait"/> is
/// refused at once with <see cref="PasswordQueueFullException"/> ("busy, try again").
/// </summary>
public sealed class PasswordHasher : IDisposable
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int iterations;
    private readonly int threads;
    private readonly TimeSpan maxWait;
    private readonly Channel<Job> queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleWriter = false });
    private readonly Thread[] workers;
    private int waiting;
    private long costTicks;

    // Verifying against this when the user does not exist keeps refusals equally slow either way.
    private readonly Lazy<string> decoy;

    public PasswordHasher(int iterations, int threads, TimeSpan? maxWait = null)
    {
        this.iterations = iterations;
        this.threads = Math.Max(1, threads);
        this.maxWait = maxWait ?? TimeSpan.FromSeconds(20);
        decoy = new(() => Hash("decoy password", RandomNumberGenerator.GetBytes(SaltBytes), iterations));
        workers = Enumerable.Range(0, this.threads).Select(i => new Thread(Work) { IsBackground = true, Name = "zuno-password-" + i }).ToArray();
        foreach (var worker in workers)
        {
            worker.Start();
        }
    }

    /// <summary>Hashes waiting for a thread now.</summary>
    public int Waiting => Volatile.Read(ref waiting);

    public Task<string> HashAsync(string password, CancellationToken ct = default) =>
        RunAsync(() => Hash(password, RandomNumberGenerator.GetBytes(SaltBytes), iterations), ct);

    /// <summary>Checks the password against a stored hash, or against a decoy when <paramref name="stored"/> is null.</summary>
    public Task<bool> VerifyAsync(string password, string? stored, CancellationToken ct = default) => RunAsync(() =>
    {
        var parts = (stored ?? decoy.Value).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var cost) || cost < 1)
        {
            return false;
        }
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Derive(password, Convert.FromBase64String(parts[2]), cost);
        return CryptographicOperations.FixedTimeEquals(actual, expected) && stored is not null;
    }, ct);

    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var worker in workers)
        {
            worker.Join();
        }
    }

    private Task<T> RunAsync<T>(Func<T> work, CancellationToken ct)
    {
        // The wait for the hashes queued ahead, from how long hashes have taken: refused now rather than after it.
        var ahead = TimeSpan.FromTicks(Interlocked.Read(ref costTicks) * ((Waiting + threads - 1) / threads));
        if (ahead > maxWait)
        {
            return Task.FromException<T>(new PasswordQueueFullException());
        }
        var job = new Job<T>(work, ct, Stopwatch.GetTimestamp());
        Interlocked.Increment(ref waiting);
        if (!queue.Writer.TryWrite(job))
        {
            Interlocked.Decrement(ref waiting);
            return Task.FromException<T>(new ObjectDisposedException(nameof(PasswordHasher)));
        }
        return job.Done.Task;
    }

    private void Work()
    {
        var reader = queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var job))
            {
                Interlocked.Decrement(ref waiting);
                var started = Stopwatch.GetTimestamp();
                if (job.Run(Stopwatch.GetElapsedTime(job.Queued, started) > maxWait))
                {
                    // A running average of the cost of one hash, for the estimate above.
                    var took = Stopwatch.GetElapsedTime(started).Ticks;
                    var before = Interlocked.Read(ref costTicks);
                    Interlocked.Exchange(ref costTicks, before == 0 ? took : (before * 7 + took) / 8);
                }
            }
        }
    }

    private static string Hash(string password, byte[] salt, int cost) =>
        string.Join('$', Scheme, cost.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(Derive(password, salt, cost)));

    private static byte[] Derive(string password, byte[] salt, int cost) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, cost, HashAlgorithmName.SHA256, HashBytes);

    private abstract class Job(CancellationToken ct, long queued)
    {
        public long Queued { get; } = queued;

        protected CancellationToken Ct { get; } = ct;

        /// <summary>Runs the hash unless its request went away or it waited too long; true when it ran.</summary>
        public abstract bool Run(bool waitedTooLong);
    }

    private sealed class Job<T>(Func<T> work, CancellationToken ct, long queued) : Job(ct, queued)
    {
        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override bool Run(bool waitedTooLong)
        {
            if (Ct.IsCancellationRequested)
            {
                Done.TrySetCanceled(Ct);
                return false;
            }
            if (waitedTooLong)
            {
                Done.TrySetException(new PasswordQueueFullException());
                return false;
            }
            try
            {
                Done.TrySetResult(work());
            }
            catch (Exception e)
            {
                Done.TrySetException(e);
            }
            return true;
        }
    }
}

/// <summary>Too many password hashes are waiting: the login or registration is to be tried again in a moment.</summary>
public sealed class PasswordQueueFullException() : Exception("too many logins at once; try again in a moment");
