using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Net;

/// <summary>Yield this from a routine to wait until the request has finished (succeeded or failed).</summary>
public sealed class WebRequestOperation(WebRequest request) : CustomWait
{
    public WebRequest request { get; } = request;
    public override bool KeepWaiting => !request.isDone;
}
