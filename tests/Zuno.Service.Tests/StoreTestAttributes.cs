using Xunit.Abstractions;
using Xunit.Sdk;

namespace Zuno.Service.Tests;

/// <summary>A fact that runs on every store; on PostgreSQL it is skipped, with the reason, where no server is given.</summary>
[XunitTestCaseDiscoverer("Zuno.Service.Tests.StoreFactDiscoverer", "Zuno.Service.Tests")]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>The theory form of <see cref="StoreFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Zuno.Service.Tests.StoreTheoryDiscoverer", "Zuno.Service.Tests")]
public sealed class StoreTheoryAttribute : TheoryAttribute;

internal static class PostgresSkip
{
    public static string? Reason(ITestMethod method) =>
        method.TestClass.Class.ToRuntimeType().Name.Contains(nameof(OnPostgres), StringComparison.Ordinal) ? OnPostgres.Unavailable : null;

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact) =>
        PostgresSkip.Reason(method) is { } reason ? [PostgresSkip.Skipped(DiagnosticMessageSink, options, method, reason)] : base.Discover(options, method, fact);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        PostgresSkip.Reason(method) is { } reason ? [PostgresSkip.Skipped(DiagnosticMessageSink, options, method, reason)] : base.Discover(options, method, theory);
}
