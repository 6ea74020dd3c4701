namespace Zuno.Service.Storage;

public enum UploadOutcome
{
    Stored,
    RateLimited,
    OverQuota,

    /// <summary>The session the upload came with is no longer live, or is not of this login.</summary>
    NoSession,
}

/// <summary>The outcome of an upload and, when stored (or stored before), the record's file name.</summary>
public sealed record UploadResult(UploadOutcome Outcome, string? Name)
{
    public static UploadResult Stored(string name) => new(UploadOutcome.Stored, name);

    public static readonly UploadResult RateLimited = new(UploadOutcome.RateLimited, null);

    public static readonly UploadResult OverQuota = new(UploadOutcome.OverQuota, null);

    public static readonly UploadResult NoSession = new(UploadOutcome.NoSession, null);
}
