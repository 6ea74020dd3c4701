using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// What one account may upload. A child finishes a game every half minute or so, and a record is a few
/// kilobytes; the defaults leave that far behind and stop one account from filling the disk.
/// </summary>
public sealed class UploadLimits
{
    public int Burst { get; set; } = 120;
    public int PerMinute { get; set; } = 60;

    /// <summary>Bytes of record data one account may keep (a reset gives them back).</summary>
    public long QuotaBytes { get; set; } = 256L * 1024 * 1024;

    public UploadPolicy Policy() => new(new TokenBucket(Math.Max(1, Burst), Math.Max(1, PerMinute)), QuotaBytes);
}
