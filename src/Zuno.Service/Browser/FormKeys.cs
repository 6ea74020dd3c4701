using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser;

/// <summary>
/// Keeps the keys of the antiforgery tokens in the store, so a form from one instance is accepted by another
/// and after a restart. They guard forms only; whoever can read the store can read everything they protect.
/// </summary>
internal sealed class FormKeys(IBrowserStore store) : IXmlRepository
{
    // The key manager asks rarely (at start and when a key expires) and only synchronously.
    public IReadOnlyCollection<XElement> GetAllElements() =>
        [.. store.FormKeysAsync().GetAwaiter().GetResult().Select(x => XElement.Parse(x))];

    public void StoreElement(XElement element, string friendlyName) =>
        store.AddFormKeyAsync(friendlyName, element.ToString(SaveOptions.DisableFormatting)).GetAwaiter().GetResult();
}
