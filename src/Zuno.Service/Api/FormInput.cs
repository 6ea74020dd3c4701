using Zuno.Protocol;
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zuno.Service.Api;

/// <summary>
/// Reads and checks a posted form. Every accessor returns a harmless value on failure and keeps the first
/// failure in <see cref="Error"/>, so a handler reads all its fields and then checks once.
/// </summary>
internal sealed class FormInput
{
    public const long MaxBodyBytes = 8 * 1024 * 1024;

    /// <summary>The body limit of every form but a record upload: logins, registrations, settings.</summary>
    public const long SmallBodyBytes = 64 * 1024;

    /// <summary>The length of a field unless its reader says otherwise; an e-mail address is at most 256 characters.</summary>
    public const int MaxFieldLength = 256;
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly IFormCollection form;

    private FormInput(IFormCollection form, ContentHttpResult? error)
    {
        this.form = form;
        Error = error;
    }

    public ContentHttpResult? Error { get; private set; }

    /// <summary>
    /// Reads the form, at most <paramref name="maxBodyBytes"/> of it. A body over the limit is 413; a body that
    /// is not a well-formed form (broken multipart, unknown charset, too many or too long keys) is 400 with one
    /// log line.
    /// </summary>
    public static async Task<FormInput> ReadAsync(HttpRequest request, long maxBodyBytes = MaxBodyBytes)
    {
        if (request.ContentLength > maxBodyBytes)
        {
            return Failed(Replies.TooLarge());
        }
        if (!request.HasFormContentType)
        {
            return Failed(Replies.Bad("expected a form"));
        }
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = maxBodyBytes;
        }
        try
        {
            return new FormInput(await request.ReadFormAsync(request.HttpContext.RequestAborted), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Failed(Replies.TooLarge());
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            request.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger<FormInput>()
                .LogInformation("Malformed form on {Path}: {Error}", request.Path, e.GetType().Name + ": " + e.Message);
            return Failed(Replies.Bad("malformed form"));
        }
    }

    /// <summary>A required field, which may be empty, of at most <paramref name="maxLength"/> characters and no NUL.</summary>
    public string Text(string field, int maxLength = MaxFieldLength)
    {
        if (!form.TryGetValue(field, out var values) || values.Count != 1)
        {
            Fail(values.Count > 1 ? $"field {field} given twice" : $"missing field {field}");
            return "";
        }
        var value = values[0] ?? "";
        if (value.Length > maxLength)
        {
            Fail($"{field} too long");
            return "";
        }
        if (value.Contains('\0'))
        {
            Fail($"invalid {field}");
            return "";
        }
        return value;
    }

    /// <summary>A field that may be left out (null then); when given it is checked as <see cref="Text"/> checks.</summary>
    public string? Optional(string field, int maxLength = MaxFieldLength) => form.ContainsKey(field) ? Text(field, maxLength) : null;

    /// <summary>A required field that must not be empty and holds no character that would break a row or a JSON object.</summary>
    public string Name(string field, int maxLength)
    {
        var value = Text(field);
        if (value.Length == 0 || value.Length > maxLength || value.Any(c => char.IsControl(c) || ",;{}\"\\".Contains(c)))
        {
            Fail($"invalid {field}");
        }
        return value;
    }

    /// <summary>A decimal integer from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Integer(string field, int min, int max)
    {
        var text = Text(field);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }
        Fail($"{field} must be an integer from {min} to {max}");
        return 0;
    }

    public long Id(string field)
    {
        var text = Text(field);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Fail($"{field} must be an integer");
        return 0;
    }

    /// <summary>One of the given member names, matched without regard to case and returned in its own spelling.</summary>
    public string Member(string field, IReadOnlyList<string> members)
    {
        var text = Text(field);
        if (WireNames.Canonical(members, text) is { } member)
        {
            return member;
        }
        Fail($"unknown {field}");
        return "";
    }

    public string Date(string field)
    {
        var text = Text(field);
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            Fail($"{field} must be {DateFormat}");
        }
        return text;
    }

    public void Fail(string reason) => Error ??= Replies.Bad(reason);

    private static FormInput Failed(ContentHttpResult error) => new(FormCollection.Empty, error);
}
