using System.Net;

namespace Zuno.Service.Tests;

public sealed record Reply(HttpStatusCode Status, string Body, byte[] Bytes);
