using Zuno.Progress.Learner;

namespace Zuno.Service.Storage.Browser;

/// <summary>
/// What the parents' and teachers' pages keep and read beside the game's data: a learner's plays and usage,
/// display names, classes with their join codes and members. Every read is scoped by the caller's own ids.
/// </summary>
public interface IBrowserStore
{
    /// <summary>The learner's plays (in the order stored, writing plays with their kept summaries where made) and logins' usage.</summary>
    Task<LearnerData> LoadLearnerAsync(long userId, CancellationToken ct = default);

    /// <summary>The stored records of the learner's writing plays that have no summary yet.</summary>
    Task<IReadOnlyList<(long Id, string Data)>> LoadUnsummedWritingAsync(long userId, CancellationToken ct = default);

    /// <summary>The stored record of one of the learner's plays, or null.</summary>
    Task<string?> LoadRecordDataAsync(long userId, long recordId, CancellationToken ct = default);

    /// <summary>Keeps records' summaries (a record never changes, so neither does its summary; it goes with the record).</summary>
    Task SaveWritingSummariesAsync(IReadOnlyList<(long Id, string Summary)> summaries, CancellationToken ct = default);

    /// <summary>The account's name on the pages: the display name the parent gave, else the e-mail address; null for no such account.</summary>
    Task<LearnerName?> FindLearnerAsync(long userId, CancellationToken ct = default);

    /// <summary>Sets the display name; an empty one shows the e-mail address again.</summary>
    Task SetDisplayNameAsync(long userId, string displayName, CancellationToken ct = default);

    /// <summary>Makes the account a teacher's; false when there is no such account.</summary>
    Task<bool> SetRoleAsync(long userId, string role, CancellationToken ct = default);

    Task<long> CreateClassAsync(long teacherId, string name, string joinCode, DateTimeOffset now, CancellationToken ct = default);

    Task<IReadOnlyList<SchoolClass>> ClassesOfTeacherAsync(long teacherId, CancellationToken ct = default);

    /// <summary>The teacher's class of that id, or null (also when it is another teacher's).</summary>
    Task<SchoolClass?> FindClassAsync(long teacherId, long classId, CancellationToken ct = default);

    Task<SchoolClass?> FindClassByCodeAsync(string joinCode, CancellationToken ct = default);

    Task<IReadOnlyList<SchoolClass>> ClassesOfLearnerAsync(long userId, CancellationToken ct = default);

    /// <summary>Puts the learner in the class; false when already in it.</summary>
    Task<bool> JoinClassAsync(long classId, long userId, CancellationToken ct = default);

    /// <summary>Takes the learner out of the class; false when not in it.</summary>
    Task<bool> LeaveClassAsync(long classId, long userId, CancellationToken ct = default);

    Task<IReadOnlyList<LearnerName>> MembersAsync(long classId, CancellationToken ct = default);

    /// <summary>The keys that protect the pages' antiforgery tokens, shared by every instance over the store.</summary>
    Task<IReadOnlyList<string>> FormKeysAsync(CancellationToken ct = default);

    /// <summary>Adds a key (a new name only; keys are never changed).</summary>
    Task AddFormKeyAsync(string name, string xml, CancellationToken ct = default);
}
