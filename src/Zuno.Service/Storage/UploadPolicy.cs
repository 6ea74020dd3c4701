namespace Zuno.Service.Storage;

/// <summary>What one account may upload: a rate of new records and the bytes of record data it may keep.</summary>
public sealed record UploadPolicy(TokenBucket Rate, long QuotaBytes);
