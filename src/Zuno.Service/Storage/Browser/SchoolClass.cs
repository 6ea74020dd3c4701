namespace Zuno.Service.Storage.Browser;

/// <summary>A teacher's class and the code parents enter to join it.</summary>
public sealed record SchoolClass(long Id, long TeacherId, string Name, string JoinCode);
